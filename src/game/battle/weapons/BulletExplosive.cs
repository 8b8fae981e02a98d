/*
 * Turns the bullet's own contact sphere into its blast: a hit tweens the collider's radius from
 * its template size up to ExplosionRadius. MoveStart puts a pooled instance back into its flying
 * state, the vehicle and obstacle handlers call Explosion, and the tween's completion restores the
 * radius and passes the bullet to PlayAndReturn. IsExplosionAnimation marks the blast phase, so
 * launch and return both have to clear it.
 */
using Norvane.Engine;
using Norvane.Engine.Tweening;

namespace Norvane.Bolterra;

/// <summary>Flies straight and blows up on a vehicle or obstacle into a growing damage sphere; shot down by a bullet it just vanishes.</summary>
public sealed class BulletExplosive : Bullet
{
    private readonly TweenEngine tweenEngine;
    private readonly Action<float> setRadius;
    private readonly Action explosionFinished;
    private Tween explosionTweener;
    private float defaultRadius;

    public BulletExplosive(IGameState gameState, IBulletRepository bulletRepository, IEffectRepository effectRepository, IAudioPlayer audioPlayer, TweenEngine tweenEngine)
        : base(gameState, bulletRepository, effectRepository, audioPlayer)
    {
        ArgumentNullException.ThrowIfNull(tweenEngine);
        this.tweenEngine = tweenEngine;
        // The delegates are built once and reused by each blast. The collider is looked up on each
        // call, because init properties are assigned only after the constructor has run.
        setRadius = r =>
        {
            if (BulletCollirder is not null)
            {
                BulletCollirder.Radius = r;
            }
        };
        explosionFinished = FinishExplosion;
    }

    /// <summary>Set by the template: the sphere trigger that grows into the blast.</summary>
    public SphereCollider? BulletCollirder { get; init; }

    /// <summary>Written by the firing module.</summary>
    public float ExplosionRadius { get; set; } = 1f;

    public float ExplosionAnimationSpeed { get; init; } = 0.2f;

    /// <summary>
    /// True from the first accepted hit until OnReturned or the next MoveStart.
    /// </summary>
    public bool IsExplosionAnimation { get; private set; }

    public float DefaultRadius => defaultRadius;

    public override void MoveStart(Transform startPoint, float bulletSpeed, Vehicle.ManagerType managerType, float scale)
    {
        base.MoveStart(startPoint, bulletSpeed, managerType, scale);
        MoveVec = startPoint.Forward;
        IEffectRepository.PlayEffect(EffectType.BulletFire, startPoint.Position, startPoint.Rotation, 1f);
        // The tween is stopped before the radius is reset; one still running would overwrite the
        // reset and swell a bullet that has just been fired.
        explosionTweener.Kill();
        IsExplosionAnimation = false;
        setRadius(defaultRadius);
    }

    public override void ApplyVehicleBulletHit(Vehicle.ManagerType managerType, EffectType hitEffectType)
    {
        if (!IsHitIgnored(managerType))
        {
            Explosion();
        }
    }

    public override void ApplyOtherObjectBulletHit(Vehicle.ManagerType managerType, EffectType hitEffectType)
    {
        if (!IsHitIgnored(managerType))
        {
            Explosion();
        }
    }

    public override void ApplySameBulletHit(Vehicle.ManagerType managerType, EffectType hitEffectType)
    {
        // A blast in progress is not shot down: its sphere touching bullets only harms them.
        if (!IsExplosionAnimation)
        {
            base.ApplySameBulletHit(managerType, hitEffectType);
        }
    }

    /// <summary>Starts the blast once; the bullet keeps flying while its sphere grows.</summary>
    public void Explosion()
    {
        // The growing sphere can touch more things, each calling in here again; without this check
        // every contact would restart the growth from the default radius.
        if (IsExplosionAnimation)
        {
            return;
        }

        IsExplosionAnimation = true;
        AudioPlayer.SEPlayerOneShot(SETag.Explosion);
        // The effect is sized by the world scale, so radius 3 at scale 2 plays at 6, while the
        // tween takes the unscaled 3 because it writes the collider's own Radius.
        IEffectRepository.PlayEffect(EffectType.ExplosionInpact, Transform.Position, Transform.Rotation, ExplosionRadius * Transform.LossyScale.X);
        explosionTweener = tweenEngine.Float(defaultRadius, ExplosionRadius, ExplosionAnimationSpeed, setRadius)
            .SetLink(GameObject)
            .OnComplete(explosionFinished);
    }

    internal override void OnReturned()
    {
        explosionTweener.Kill();
        IsExplosionAnimation = false;
        setRadius(defaultRadius);
        base.OnReturned();
    }

    protected override void Awake()
    {
        base.Awake();
        // Read before any blast changes the collider, since each reset depends on this value; 0.5
        // stands in when there is no collider.
        defaultRadius = BulletCollirder?.Radius ?? 0.5f;
    }

    private void FinishExplosion()
    {
        setRadius(defaultRadius);
        PlayAndReturn(EffectType.BulletimpactLost);
    }
}
