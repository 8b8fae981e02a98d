using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Something the player's homing bullets may chase.</summary>
public interface IPlayerHomingBulletTarget
{
    Transform TargetTransform { get; }

    bool IsActiveAndEnabled { get; }

    bool IsTargetEnable { get; }

    void SetTargetEnable(bool isTargetEnable);
}
