using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The shot-stopping trigger of a stage's wall or obstacle: a bullet that reaches it is lost there.</summary>
public sealed class StageBulletStop : Component, ITriggerHandler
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
