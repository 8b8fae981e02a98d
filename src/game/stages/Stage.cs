using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The root of a running stage: its units, spawners and the things the player's homing bullets may chase.</summary>
public sealed partial class Stage : Component
{
    private readonly List<IPlayerHomingBulletTarget> playerHomingBulletTargets = [];

    public IReadOnlyList<IPlayerHomingBulletTarget> PlayerHomingBulletTargets => playerHomingBulletTargets;

    public void AddPlayerHomingBulletTargets(IPlayerHomingBulletTarget target) => playerHomingBulletTargets.Add(target);
}
