namespace Norvane.Bolterra;

public interface IAccumulateMissionUserDataTable
{
    /// <summary>Daily counters first, then main counters, each in order of first appearance in the master data.</summary>
    IReadOnlyList<IAccumulateMissionUserData> AccumulateMissionUserDatas { get; }

    IAccumulateMissionUserData? GetAccumulateMissionUserData(MissionType missionType, MissionCountType missionCountType);
}
