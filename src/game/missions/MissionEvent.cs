/*
 * Carries counter changes from the trigger interface to the observable one through three Subjects,
 * one each for adds, sets and resets. Delivery is synchronous, so subscribers see changes in the
 * order of the calls even across the streams; MissionEventObserver depends on this when it resets
 * the daily counters and then adds to one. Nothing is replayed to late subscribers.
 */
using R3;

namespace Norvane.Bolterra;

/// <summary>Counter adds, sets and resets on their way from the observer to the updater.</summary>
public sealed class MissionEvent : IMissionEvent, IMissionEventTrigger, IDisposable
{
    private readonly Subject<MissionEventInfomation> onAddMissionEvent = new();
    private readonly Subject<MissionEventInfomation> onSetMissionEvent = new();
    private readonly Subject<MissionType> onResetMissionEvent = new();

    public Observable<MissionEventInfomation> OnAddMissionEvent => onAddMissionEvent;

    public Observable<MissionEventInfomation> OnSetMissionEvent => onSetMissionEvent;

    public Observable<MissionType> OnResetMissionEvent => onResetMissionEvent;

    public void NotifyAddMissionEvent(MissionCountType type, int progressCount) => onAddMissionEvent.OnNext(new MissionEventInfomation(type, progressCount));

    public void NotifySetMissionEvent(MissionCountType type, int progressCount) => onSetMissionEvent.OnNext(new MissionEventInfomation(type, progressCount));

    public void NotifyResetMissionEvent(MissionType type) => onResetMissionEvent.OnNext(type);

    /// <summary>
    /// Ends the three streams together, after which no Notify method may be called.
    /// </summary>
    public void Dispose()
    {
        onAddMissionEvent.Dispose();
        onSetMissionEvent.Dispose();
        onResetMissionEvent.Dispose();
    }
}
