using System.Numerics;

namespace Norvane.Bolterra;

public interface IModuleMaterialPresetData
{
    /// <summary>The tank colour of a side: player, enemy, or the neutral colour for any other side.</summary>
    Vector4 GetMaterial(int presetIndex, Vehicle.ManagerType managerType);

    Vector4 GetAdScudMissileMaterial(int presetIndex);
}
