/*
 * Answers lookups of a content limit's text and advantage by scanning the list for the pair of
 * type and target; both public lookups share Find, so they read the same message.
 */
namespace Norvane.Bolterra;

/// <summary>How each rule change is described and presented, per side.</summary>
public sealed class EventContentLimitMasterData : IEventContentLimitMasterData
{
    public IReadOnlyList<EventContentLimitData> DataList { get; init; } = [];

    /// <summary>
    /// Null means that no message exists, which EventContentLoader.CheckMessages relies on; an
    /// empty text is still a found message.
    /// </summary>
    public string? GetMessageText(EventContentLimitType type, EventContentLimitTargetType targetType) => Find(type, targetType)?.MessageText;

    public EventContentLimitAdvantageType GetAdvantageType(EventContentLimitType type, EventContentLimitTargetType targetType) =>
        Find(type, targetType)?.AdvantageType ?? EventContentLimitAdvantageType.None;

    // The first entry of the type decides; its first message of the target.
    private EventContentLimitData.MessageData? Find(EventContentLimitType type, EventContentLimitTargetType targetType)
    {
        for (var i = 0; i < DataList.Count; i++)
        {
            if (DataList[i].ContentLimitType != type)
            {
                continue;
            }

            var messages = DataList[i].MessageTexts;
            for (var j = 0; j < messages.Count; j++)
            {
                if (messages[j].TargetType == targetType)
                {
                    return messages[j];
                }
            }

            // Later entries of the same type are not searched, even when this one lacks the
            // target.
            return null;
        }

        return null;
    }
}
