using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>The showcase missile's colour for one preset.</summary>
public sealed class AdScudMissileMaterialPreset
{
    public Vector4 ScudMissileMaterial { get; init; }
}
