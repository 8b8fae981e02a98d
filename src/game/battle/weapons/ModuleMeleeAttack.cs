using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;

namespace Norvane.Bolterra;

/// <summary>
/// A blade module: while armed (owned, mounted, not hopping) whatever it touches takes its damage and a
/// knock-back from the point nearest the blade; a hit reported back plays the swing.
/// </summary>
public sealed class ModuleMeleeAttack : Module, IApplyMeleeAttackHit
{
    private readonly TweenEngine tweenEngine;
    private Tween swing;

    public ModuleMeleeAttack(TweenEngine tweenEngine)
        : base(tweenEngine)
    {
        this.tweenEngine = tweenEngine;
    }

    public int MeleeDamage { get; init; } = 1;

    /// <summary>Set by the template: the part that jabs on a swing; may be absent.</summary>
    public Transform? SwingPart { get; init; }

    public bool IsArmed =>
        ManagerType.CurrentValue != Vehicle.ManagerType.None && IsPlace && !IsDropAnimation && !IsPlaceAnimation;

    public int SwingCount { get; private set; }

    public void ApplyMeleeAttackHit(Vehicle.ManagerType managerType)
    {
        if (!IsArmed || managerType == ManagerType.CurrentValue)
        {
            return;
        }

        SwingCount++;
        if (SwingPart is not null)
        {
            swing.Kill(complete: true);
            swing = tweenEngine.LocalMove(SwingPart, SwingPart.LocalPosition + new Vector3(0f, 0f, 0.2f), 0.08f)
                .SetLoops(2, LoopType.Yoyo)
                .SetLink(GameObject);
        }
    }

    /// <summary>The module's own contact first, then the blade's. Runs every step with contacts.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (!IsArmed)
        {
            return;
        }

        var side = ManagerType.CurrentValue;
        var target = other.GameObject;
        if (target.TryGetComponent<IApplyDamage>(out var damage))
        {
            damage.ApplyDamage(side, MeleeDamage);
        }

        if (target.TryGetComponent<IApplyKnockback>(out var knockback))
        {
            knockback.ApplyKnockback(side, other.ClosestPointOnBounds(Transform.Position));
        }
    }

    protected override void OnDestroy()
    {
        swing.Kill();
        base.OnDestroy();
    }
}
