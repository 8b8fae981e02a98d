using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The trigger over a stage's ground: bullets that reach it vanish with the lost-impact effect.</summary>
public sealed class Ground : Component, ITriggerHandler
{
    /// <summary>Runs on trigger contacts; looks up without allocating.</summary>
    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GameObject.TryGetComponent<IApplyOtherObjectBulletHit>(out var hit))
        {
            hit.ApplyOtherObjectBulletHit(Vehicle.ManagerType.None, EffectType.BulletimpactLost);
        }
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
