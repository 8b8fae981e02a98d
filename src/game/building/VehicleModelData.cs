namespace Norvane.Bolterra;

/// <summary>One hull model: the keys of its templates, its picture, its navigation radius and speed.</summary>
public sealed class VehicleModelData
{
    public string MainModelTemplate { get; init; } = string.Empty;

    public string PreviewModelTemplate { get; init; } = string.Empty;

    public string GridTemplate { get; init; } = string.Empty;

    public string DestroyTemplate { get; init; } = string.Empty;

    /// <summary>The hull's cell set, carrying a <see cref="PlacementObserver"/>.</summary>
    public string PlacementTemplate { get; init; } = string.Empty;

    public string BattleHitBoxTemplate { get; init; } = string.Empty;

    public string CustomizeHitBoxTemplate { get; init; } = string.Empty;

    public VehicleModelType VehicleModelType { get; init; }

    public string RenderTexturePath { get; private set; } = string.Empty;

    public float NavigationAgentRadius { get; init; }

    public float MoveSpeed { get; init; }

    /// <summary>Replaces the picture path (the preview baking writes it).</summary>
    public void SetRenderTexturePath(string path) => RenderTexturePath = path ?? string.Empty;

    internal void InitRenderTexturePath(string path) => RenderTexturePath = path;
}
