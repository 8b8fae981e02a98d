using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>
/// One colour preset: the colours (RGBA, 0..1) of the player's and enemies' tanks, their bullets and
/// neutral objects. The render layer turns each into a material.
/// </summary>
public sealed class MaterialPreset
{
    public string Name { get; init; } = string.Empty;

    public Vector4 PlayerMaterial { get; init; }

    public Vector4 EnemyMaterial { get; init; }

    public Vector4 NormalBulletPlayerMaterial { get; init; }

    public Vector4 NormalBulletEnemyMaterial { get; init; }

    public Vector4 PiercingBulletPlayerMaterial { get; init; }

    public Vector4 PiercingBulletEnemyMaterial { get; init; }

    public Vector4 NonMaterial { get; init; }
}
