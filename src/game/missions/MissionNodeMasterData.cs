namespace Norvane.Bolterra;

/// <summary>The button looks, one per node state.</summary>
public sealed class MissionNodeMasterData
{
    public MissionNodeMasterData(IReadOnlyList<MissionNodeData> missionNodeData) => MissionNodeData = missionNodeData ?? throw new ArgumentNullException(nameof(missionNodeData));

    public IReadOnlyList<MissionNodeData> MissionNodeData { get; }

    /// <summary>The first look of that state, or nothing.</summary>
    public MissionNodeData? Find(MissionNodeType missionNodeType)
    {
        for (var i = 0; i < MissionNodeData.Count; i++)
        {
            if (MissionNodeData[i].MissionNodeType == missionNodeType)
            {
                return MissionNodeData[i];
            }
        }

        return null;
    }
}
