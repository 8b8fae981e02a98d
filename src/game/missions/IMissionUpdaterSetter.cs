/*
 * Declares counter changes: add and set select by count type, reset by mission type.
 */
namespace Norvane.Bolterra;

public interface IMissionUpdaterSetter
{
    void AddAccumulateUserData(MissionCountType missionCountType, int addProgressCount);

    void SetAccumulateUserData(MissionCountType missionCountType, int claimCount);

    void ResetMissionUserData(MissionType missionType);
}
