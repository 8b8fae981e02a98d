using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The stronghold's hit volume. Only the player's side counts: each accepted contact is one point of
/// damage, whatever its value. Every bullet stops on the wall; melee modules bounce off.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class EnemyStrongholdCollider : Component, IApplyDamage, IApplyKnockback, ITriggerHandler
{
    private readonly Subject<int> onDamage = new();
    private readonly Subject<Vector3> onKnockback = new();

    /// <summary>The hit volume: a trigger that bullets and the player's blades touch.</summary>
    public Collider? StrongsholdCollider { get; init; }

    /// <summary>The tower's solid body, on an object of its own so touching it starts no contact.</summary>
    public Collider? BlockCollider { get; init; }

    public NavigationObstacle? Obstacle { get; init; }

    public Transform? CenterTransform { get; init; }

    public Transform Center => CenterTransform ?? Transform;

    public Observable<int> OnDamage => onDamage;

    public Observable<Vector3> OnKnockback => onKnockback;

    public void ApplyDamage(Vehicle.ManagerType managerType, int damageValue)
    {
        if (managerType == Vehicle.ManagerType.Player)
        {
            onDamage.OnNext(1);
        }
    }

    public void ApplyKnockback(Vehicle.ManagerType managerType, Vector3 hitPosition)
    {
        if (managerType == Vehicle.ManagerType.Player)
        {
            onKnockback.OnNext(hitPosition);
        }
    }

    public void SetEnable(bool isEnable)
    {
        if (StrongsholdCollider is not null)
        {
            StrongsholdCollider.Enabled = isEnable;
        }

        if (BlockCollider is not null)
        {
            BlockCollider.Enabled = isEnable;
        }

        if (Obstacle is not null)
        {
            Obstacle.Enabled = isEnable;
        }
    }

    /// <summary>Runs every step with contacts: allocation-free lookups on the other object.</summary>
    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var target = other.GameObject;
        if (target.TryGetComponent<IApplyOtherObjectBulletHit>(out var bullet))
        {
            bullet.ApplyOtherObjectBulletHit(Vehicle.ManagerType.None, EffectType.BulletimpactHit);
        }

        if (target.TryGetComponent<IApplyMeleeAttackHit>(out var melee))
        {
            melee.ApplyMeleeAttackHit(Vehicle.ManagerType.None);
        }
    }

    public void OnTriggerExit(Collider other)
    {
    }

    protected override void OnDestroy()
    {
        onDamage.Dispose();
        onKnockback.Dispose();
    }
}
