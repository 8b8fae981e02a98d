namespace Norvane.Bolterra;

/// <summary>What every event row has; the subclass fixes the kind.</summary>
public abstract class EventDataBase : IEventData
{
    public int Id { get; init; }

    public string EventNameText { get; init; } = string.Empty;

    public string EventText { get; init; } = "{0}";

    public int MaxClearCount { get; init; } = 1;

    public string StageData { get; init; } = string.Empty;

    /// <summary>Coins a clear of the event's stage pays.</summary>
    public int StageCoin { get; init; }

    public EventBanner BannerImage { get; init; } = new(System.Numerics.Vector4.One, System.Numerics.Vector4.One, EventEmblem.None);

    public abstract EventType EventType { get; }
}
