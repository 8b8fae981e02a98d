/*
 * Reads and sets the tank's colour preset, addressed by index.
 */
using System.Numerics;

namespace Norvane.Bolterra;

public interface ICustomizeSkinModel
{
    int MaterialPresetCount { get; }

    /// <summary>The current preset.</summary>
    int SelectIndex { get; }

    void SetMaterialPreset(int index);

    Vector4 GetModuleMaterial(int index);
}
