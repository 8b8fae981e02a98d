using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Marks something the player's homing bullets may chase (an enemy, a stronghold) and the point they aim at.</summary>
public sealed class PlayerHomingBulletTarget : Component, IPlayerHomingBulletTarget
{
    /// <summary>Set by the template: the point to chase; this object when absent.</summary>
    public Transform? TargetTransformOverride { get; init; }

    public Transform TargetTransform => TargetTransformOverride ?? Transform;

    public bool IsTargetEnable { get; private set; } = true;

    public void SetTargetEnable(bool isTargetEnable) => IsTargetEnable = isTargetEnable;
}
