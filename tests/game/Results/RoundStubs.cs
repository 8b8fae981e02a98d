namespace Norvane.Bolterra.Tests.Results;

/// <summary>The stage, selection and event side of a round as a test sets it up.</summary>
internal sealed class RoundStubs : IStageProgress, IStageDataGetter, IStageSelectModel, IEventCondition
{
    // A cleared stage played again by default, so a round ends without the unlock screen.
    public int Progress { get; set; } = 6;

    public bool IsAdStageProgress => Progress > 2;

    public int StageCoin { get; set; } = 100;

    public int EventStageCoin { get; set; } = 40;

    public int SelectStageNumber { get; set; } = 6;

    public int EventId { get; set; } = 7;

    public EventType EventType { get; set; }

    public bool IsPlayableEvent { get; set; }

    public int GetStageCoin() => StageCoin;

    public int GetEventStageCoin(int eventId) => eventId == EventId ? EventStageCoin : 0;

    public string GetStageName() => "Stage" + SelectStageNumber;

    public string GetEventStageName(int eventId) => "Event" + eventId;

    public int GetLatestStageNumber() => Progress + 1;

    public bool IsContain(EventContentLimitTargetType targetType, EventContentLimitType contentLimitType) => false;
}
