namespace Norvane.Bolterra;

public interface IEventMasterData
{
    /// <summary>Days after the last play on which plays re-open.</summary>
    int ResetTimeAddDays { get; }

    int ResetTimeHours { get; }

    int ResetTimeMinutes { get; }

    /// <summary>Every event, in display order.</summary>
    IReadOnlyList<IEventData> EventDataList { get; }

    IEventData? Find(int id);
}
