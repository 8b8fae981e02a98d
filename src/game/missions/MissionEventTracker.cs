/*
 * Forwards three mission event streams to the updater, from the call to Initialize until Dispose;
 * nothing is stored or filtered here, so each event leads to one updater call per subscription.
 */
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>Passes the mission events on to the updater: adds, sets and resets.</summary>
public sealed class MissionEventTracker : IInitializable, IDisposable
{
    private readonly IMissionEvent missionEvent;
    private readonly IMissionUpdaterSetter missionUpdaterSetter;
    private readonly CompositeDisposable subscriptions = new();

    public MissionEventTracker(IMissionEvent missionEvent, IMissionUpdaterSetter missionUpdaterSetter)
    {
        this.missionEvent = missionEvent ?? throw new ArgumentNullException(nameof(missionEvent));
        this.missionUpdaterSetter = missionUpdaterSetter ?? throw new ArgumentNullException(nameof(missionUpdaterSetter));
    }

    /// <summary>
    /// Call it once: a second call would add three more subscriptions, and each add event would
    /// then be counted twice. The updater is passed as state so that the static lambdas capture
    /// nothing.
    /// </summary>
    public void Initialize()
    {
        missionEvent.OnAddMissionEvent
            .Subscribe(missionUpdaterSetter, static (e, updater) => updater.AddAccumulateUserData(e.MissionCountType, e.ProgressCount))
            .AddTo(subscriptions);
        missionEvent.OnSetMissionEvent
            .Subscribe(missionUpdaterSetter, static (e, updater) => updater.SetAccumulateUserData(e.MissionCountType, e.ProgressCount))
            .AddTo(subscriptions);
        missionEvent.OnResetMissionEvent
            .Subscribe(missionUpdaterSetter, static (type, updater) => updater.ResetMissionUserData(type))
            .AddTo(subscriptions);
    }

    public void Dispose() => subscriptions.Dispose();
}
