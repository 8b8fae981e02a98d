/*
 * Forwards mission progress to the counter table and tells listeners that something changed. An
 * add or a set looks up the daily and the main counter of the same count type, changes those that
 * exist and then emits OnUpdate once. A reset instead walks the missions of one kind, clearing
 * flags and counters without emitting, so listeners hear nothing from it.
 */
using R3;

namespace Norvane.Bolterra;

/// <summary>The only writer of the counters: adds and sets reach the daily and the main counter of a fact, when they exist.</summary>
public sealed class MissionUpdater : IMissionUpdater, IMissionUpdaterSetter, IDisposable
{
    private readonly IAccumulateMissionUserDataTable accumulateMissionUserDataTable;
    private readonly IMissionUserDataTable missionUserDataTable;
    private readonly Subject<Unit> onUpdate = new();

    public MissionUpdater(IAccumulateMissionUserDataTable accumulateMissionUserDataTable, IMissionUserDataTable missionUserDataTable)
    {
        this.accumulateMissionUserDataTable = accumulateMissionUserDataTable ?? throw new ArgumentNullException(nameof(accumulateMissionUserDataTable));
        this.missionUserDataTable = missionUserDataTable ?? throw new ArgumentNullException(nameof(missionUserDataTable));
    }

    public Observable<Unit> OnUpdate => onUpdate;

    public void AddAccumulateUserData(MissionCountType missionCountType, int addProgressCount)
    {
        accumulateMissionUserDataTable.GetAccumulateMissionUserData(MissionType.Daily, missionCountType)?.AddProgressCount(addProgressCount);
        accumulateMissionUserDataTable.GetAccumulateMissionUserData(MissionType.Main, missionCountType)?.AddProgressCount(addProgressCount);
        // Emitted after both counters are changed, so a listener reads the new values; it fires
        // even when neither counter exists.
        onUpdate.OnNext(Unit.Default);
    }

    public void SetAccumulateUserData(MissionCountType missionCountType, int claimCount)
    {
        accumulateMissionUserDataTable.GetAccumulateMissionUserData(MissionType.Daily, missionCountType)?.SetProgressCount(claimCount);
        accumulateMissionUserDataTable.GetAccumulateMissionUserData(MissionType.Main, missionCountType)?.SetProgressCount(claimCount);
        onUpdate.OnNext(Unit.Default);
    }

    /// <summary>Every mission of the kind unclaimed and its counter at 0; emits no update of its own.</summary>
    public void ResetMissionUserData(MissionType missionType)
    {
        var missions = missionUserDataTable.MissionUserDatas;
        for (var i = 0; i < missions.Count; i++)
        {
            var mission = missions[i];
            if (mission.MissionType != missionType)
            {
                continue;
            }

            mission.SetComplate(false);
            // Missions that share a count type hit the same counter, so it may be set to 0 several
            // times, with the same result.
            accumulateMissionUserDataTable.GetAccumulateMissionUserData(missionType, mission.MissionCountType)?.SetProgressCount(0);
        }
    }

    /// <summary>
    /// Disposing an R3 subject also completes its subscribers.
    /// </summary>
    public void Dispose() => onUpdate.Dispose();
}
