namespace Norvane.Bolterra;

/// <summary>Every mission, in display order. Rows of the same kind and count type form a chain, in this order.</summary>
public sealed class MissionMasterData
{
    public MissionMasterData(IReadOnlyList<MissionData> missionData) => MissionData = missionData ?? throw new ArgumentNullException(nameof(missionData));

    public IReadOnlyList<MissionData> MissionData { get; }
}
