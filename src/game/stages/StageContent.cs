namespace Norvane.Bolterra;

/// <summary>The stage list and the stage colours, loaded and checked once at start.</summary>
public sealed class StageContent(StageListData stageListData, StageColorData stageColorData, IReadOnlyList<string> templateNames)
{
    public StageListData StageListData { get; } = stageListData;

    public StageColorData StageColorData { get; } = stageColorData;

    /// <summary>The stage templates the catalogue knows, by key.</summary>
    public IReadOnlyList<string> TemplateNames { get; } = templateNames;
}
