namespace Norvane.Bolterra;

public interface IEventContentLimitMasterData
{
    /// <summary>The message of the first entry of the type for the target; nothing when there is none.</summary>
    string? GetMessageText(EventContentLimitType type, EventContentLimitTargetType targetType);

    EventContentLimitAdvantageType GetAdvantageType(EventContentLimitType type, EventContentLimitTargetType targetType);
}
