namespace Norvane.Bolterra;

/// <summary>One event: its stage, title, text, plays and banner.</summary>
public interface IEventData
{
    int Id { get; }

    string EventNameText { get; }

    /// <summary>A format string; {0} receives the remaining plays.</summary>
    string EventText { get; }

    /// <summary>Plays available after a reset.</summary>
    int MaxClearCount { get; }

    /// <summary>The name of the stage template played.</summary>
    string StageData { get; }

    /// <summary>Coins a clear of the event's stage pays.</summary>
    int StageCoin { get; }

    /// <summary>The banner picture's colours, top and bottom (drawn by us).</summary>
    EventBanner BannerImage { get; }

    EventType EventType { get; }
}
