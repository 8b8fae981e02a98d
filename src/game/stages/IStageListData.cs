namespace Norvane.Bolterra;

/// <summary>The map's stages in order: stage number n is entry n - 1.</summary>
public interface IStageListData
{
    bool InitAdStageEnable { get; }

    IReadOnlyList<StageData> StageData { get; }
}
