namespace Norvane.Bolterra;

/// <summary>The rule changes of a challenge event for one side.</summary>
public sealed class ContentLimitTypeTable
{
    public EventContentLimitTargetType TargetType { get; init; }

    public IReadOnlyList<EventContentLimitType> ContentLimitTypes { get; init; } = [];
}
