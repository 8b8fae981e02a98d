using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>The colour strip: how many presets are offered, which is current, and their player colours.</summary>
public sealed class CustomizeSkinModel(
    IMaterialPresetCount materialPresetCount,
    IMaterialPresetCounter materialPresetCounter,
    IMaterialPresetCountSetter materialPresetCountSetter,
    IModuleMaterialPresetData moduleMaterialPresetData) : ICustomizeSkinModel
{
    public int MaterialPresetCount => materialPresetCount.MaterialPresetCount;

    public int SelectIndex => materialPresetCounter.PresetCount.CurrentValue;

    public void SetMaterialPreset(int index) => materialPresetCountSetter.SetPresetCount(index);

    public Vector4 GetModuleMaterial(int index) => moduleMaterialPresetData.GetMaterial(index, Vehicle.ManagerType.Player);
}
