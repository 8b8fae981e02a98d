/*
 * Keeps the mission counters in one list, which the constructor fills from the master data and
 * nothing extends later. Lookup, reset, save and load all walk that list, so a pair of mission
 * type and count type that no master row names has no counter. Saving writes the enum values as
 * integers, and loading matches them back to counters by the same pair.
 */
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>One counter per distinct (kind, count type) of the master data; saves and loads their values.</summary>
public sealed class AccumulateMissionUserDataTable : IAccumulateMissionUserDataTable, ISaveData
{
    private readonly List<IAccumulateMissionUserData> accumulateMissionUserDatas = new();

    public AccumulateMissionUserDataTable(MissionMasterData missionMasterData)
    {
        ArgumentNullException.ThrowIfNull(missionMasterData);
        // The order of these two calls gives the daily-before-main order that the interface
        // promises.
        AddCounters(missionMasterData, MissionType.Daily);
        AddCounters(missionMasterData, MissionType.Main);
    }

    public IReadOnlyList<IAccumulateMissionUserData> AccumulateMissionUserDatas => accumulateMissionUserDatas;

    /// <summary>
    /// Returns null for a pair without a counter, so callers have to check. AddCounters relies on
    /// that null to spot a new pair.
    /// </summary>
    public IAccumulateMissionUserData? GetAccumulateMissionUserData(MissionType missionType, MissionCountType missionCountType)
    {
        for (var i = 0; i < accumulateMissionUserDatas.Count; i++)
        {
            var counter = accumulateMissionUserDatas[i];
            if (counter.MissionType == missionType && counter.MissionCountType == missionCountType)
            {
                return counter;
            }
        }

        return null;
    }

    public void OnReset()
    {
        for (var i = 0; i < accumulateMissionUserDatas.Count; i++)
        {
            accumulateMissionUserDatas[i].SetProgressCount(0);
        }
    }

    public void OnSave(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        var list = new List<AccumuteMissionSaveDataInfomation>(accumulateMissionUserDatas.Count);
        for (var i = 0; i < accumulateMissionUserDatas.Count; i++)
        {
            var counter = accumulateMissionUserDatas[i];
            list.Add(new AccumuteMissionSaveDataInfomation
            {
                MissionType = (int)counter.MissionType,
                MissionCountType = (int)counter.MissionCountType,
                ProgressCount = counter.ProgressCount,
            });
        }

        gameSaveData.MissionSaveData.AccumuteMissionInfomations = list;
    }

    public void OnLoad(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        // Without this, a counter absent from the save would keep its value from before the load.
        OnReset();
        var stored = gameSaveData.MissionSaveData.AccumuteMissionInfomations;
        for (var i = 0; i < stored.Count; i++)
        {
            var counter = GetAccumulateMissionUserData((MissionType)stored[i].MissionType, (MissionCountType)stored[i].MissionCountType);
            if (counter is null)
            {
                Log.Warning($"<Save Mission> saved counter ({stored[i].MissionType}, {stored[i].MissionCountType}) has no mission in the master data; skipped");
                continue;
            }

            // The setter clamps, so a saved value outside the range is pulled back into it. If a
            // pair is stored twice, the later entry wins.
            counter.SetProgressCount(stored[i].ProgressCount);
        }
    }

    private void AddCounters(MissionMasterData missionMasterData, MissionType missionType)
    {
        for (var i = 0; i < missionMasterData.MissionData.Count; i++)
        {
            var row = missionMasterData.MissionData[i];
            // Rows of one type that count the same fact share a counter: three daily UseCoin rows
            // produce one. The lookup sees the counters added earlier in this loop.
            if (row.MissionType == missionType && GetAccumulateMissionUserData(missionType, row.MissionCountType) is null)
            {
                accumulateMissionUserDatas.Add(new AccumulateMissionUserData(missionType, row.MissionCountType));
            }
        }
    }
}
