namespace Norvane.Bolterra;

/// <summary>Login state and day arithmetic. Times are local-clock tick counts.</summary>
public interface ILoginData
{
    long StartGameDateTime { get; }

    long LastLoginDateTime { get; }

    int TotalLoginCount { get; }

    /// <summary>The game was last saved on an earlier day than today.</summary>
    bool IsNextDayLogin { get; }

    /// <summary>Midnight has passed since the login of this run (or the last day change).</summary>
    bool IsNextDay { get; }

    /// <summary>Time left until the midnight after the login of this run.</summary>
    TimeSpan RemainNextDayTime { get; }
}
