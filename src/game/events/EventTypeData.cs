namespace Norvane.Bolterra;

/// <summary>One kind of event: its caption and the template of its nodes.</summary>
public sealed class EventTypeData
{
    public EventType EventType { get; init; }

    public string EventTypeName { get; init; } = string.Empty;

    public string EventNodeTemplate { get; init; } = string.Empty;
}
