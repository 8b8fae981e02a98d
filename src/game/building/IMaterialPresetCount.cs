namespace Norvane.Bolterra;

/// <summary>Upper bounds of the player's colour choice.</summary>
public interface IMaterialPresetCount
{
    /// <summary>The configured count, never above the number of presets.</summary>
    int MaterialPresetCount { get; }

    /// <summary>The last preset index.</summary>
    int SystemMaxMaterialPresetCount { get; }
}
