/*
 * Wraps each master data mission in a MissionUserData, in master data order, and keeps that list
 * for its whole life. Lookups scan the list and return null when nothing fits. Only the flags
 * change: OnReset clears them, OnSave copies them into the save data by id, and OnLoad clears them
 * and then applies the stored ones.
 */
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Every mission with its completion flag; saves and loads the flags.</summary>
public sealed class MissionUserDataTable : IMissionUserDataTable, ISaveData
{
    private readonly List<IMissionUserData> missionUserDatas;

    // Built at creation, so the save manager can hand in the stored flags before anyone initializes.
    public MissionUserDataTable(MissionMasterData missionMasterData)
    {
        ArgumentNullException.ThrowIfNull(missionMasterData);
        missionUserDatas = new List<IMissionUserData>(missionMasterData.MissionData.Count);
        for (var i = 0; i < missionMasterData.MissionData.Count; i++)
        {
            missionUserDatas.Add(new MissionUserData(missionMasterData.MissionData[i]));
        }
    }

    public IReadOnlyList<IMissionUserData> MissionUserDatas => missionUserDatas;

    /// <summary>
    /// With duplicate ids the first in master data order wins.
    /// </summary>
    public IMissionUserData? FindUserData(int id)
    {
        for (var i = 0; i < missionUserDatas.Count; i++)
        {
            if (missionUserDatas[i].Id == id)
            {
                return missionUserDatas[i];
            }
        }

        return null;
    }

    /// <summary>
    /// The id only names the group: missions with the same kind and count type. If missions 1, 2
    /// and 3 form a group and 1 is complete, asking for any of the three returns 2; when all are
    /// complete the result is null.
    /// </summary>
    public IMissionUserData? GetIncomplateMissionUserData(int id)
    {
        var mission = FindUserData(id);
        if (mission is null)
        {
            return null;
        }

        for (var i = 0; i < missionUserDatas.Count; i++)
        {
            var candidate = missionUserDatas[i];
            if (candidate.MissionType == mission.MissionType && candidate.MissionCountType == mission.MissionCountType && !candidate.IsComplate)
            {
                return candidate;
            }
        }

        return null;
    }

    public void OnReset()
    {
        for (var i = 0; i < missionUserDatas.Count; i++)
        {
            missionUserDatas[i].SetComplate(false);
        }
    }

    public void OnSave(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        var list = new List<MissionSaveDataInfomation>(missionUserDatas.Count);
        for (var i = 0; i < missionUserDatas.Count; i++)
        {
            list.Add(new MissionSaveDataInfomation { Id = missionUserDatas[i].Id, IsComplate = missionUserDatas[i].IsComplate });
        }

        // A new list replaces the stored one, so ids no longer in the master data drop out of the
        // save.
        gameSaveData.MissionSaveData.MissionSaveDataInfomations = list;
    }

    public void OnLoad(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        // Clearing first leaves missions that the save does not mention incomplete, instead of
        // keeping flags from before the load.
        OnReset();
        var stored = gameSaveData.MissionSaveData.MissionSaveDataInfomations;
        for (var i = 0; i < stored.Count; i++)
        {
            var mission = FindUserData(stored[i].Id);
            if (mission is null)
            {
                // A mission removed from the master data since the save: nothing to restore.
                Log.Warning($"<Save Mission> saved mission id {stored[i].Id} is not in the master data; skipped");
                continue;
            }

            mission.SetComplate(stored[i].IsComplate);
        }
    }
}
