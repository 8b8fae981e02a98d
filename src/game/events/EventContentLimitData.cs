/*
 * Groups the messages of one content-limit type, so a lookup can search by type first and then by
 * target.
 */
namespace Norvane.Bolterra;

/// <summary>The messages of one content-limit type, per target.</summary>
public sealed class EventContentLimitData
{
    public EventContentLimitType ContentLimitType { get; init; }

    /// <summary>
    /// May be empty; a lookup then finds nothing for this type.
    /// </summary>
    public IReadOnlyList<MessageData> MessageTexts { get; init; } = [];

    public sealed class MessageData
    {
        public EventContentLimitTargetType TargetType { get; init; }

        public EventContentLimitAdvantageType AdvantageType { get; init; }

        public string MessageText { get; init; } = string.Empty;
    }
}
