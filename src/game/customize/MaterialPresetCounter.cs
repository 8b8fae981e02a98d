using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The colour preset of the player's tank and modules. Indices are clamped here, so the preset tables
/// are only ever read with a valid index; the bounds are read once, when the counter is built.
/// </summary>
public sealed class MaterialPresetCounter : IMaterialPresetCounter, IMaterialPresetCountSetter, ISaveData, IDisposable
{
    private readonly ReactiveProperty<int> presetCount = new(0);
    private readonly int presetCountMax;
    private readonly int systemMaxpresetCount;

    public MaterialPresetCounter(IMaterialPresetCount materialPresetCount)
    {
        ArgumentNullException.ThrowIfNull(materialPresetCount);
        systemMaxpresetCount = Math.Max(0, materialPresetCount.SystemMaxMaterialPresetCount);

        // The configured count may equal the number of presets, one past the last index: the choice
        // never goes beyond the last preset that exists.
        presetCountMax = Math.Clamp(materialPresetCount.MaterialPresetCount, 0, systemMaxpresetCount);
        PresetCount = presetCount;
    }

    public ReadOnlyReactiveProperty<int> PresetCount { get; }

    public void SetPresetCount(int index) => presetCount.Value = Math.Clamp(index, 0, presetCountMax);

    public void SetSystemPresetCount(int index) => presetCount.Value = Math.Clamp(index, 0, systemMaxpresetCount);

    public void OnReset() => presetCount.Value = 0;

    public void OnSave(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        gameSaveData.PlayerData.SkinPresetCount = presetCount.Value;
    }

    public void OnLoad(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        var saved = gameSaveData.PlayerData.SkinPresetCount;
        SetPresetCount(saved);
        if (presetCount.Value != saved)
        {
            // A record from a build with more presets, or an edited one: the tank wears the nearest preset there is.
            Norvane.Engine.Log.Warning($"<Save Preset> The saved colour preset {saved} is out of range; preset {presetCount.Value} is used.");
        }
    }

    public void Dispose() => presetCount.Dispose();
}
