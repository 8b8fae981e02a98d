using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;

namespace Norvane.Bolterra;

/// <summary>Lobbed under gravity; any hit, a bullet's included, blows it up into a large growing sphere.</summary>
public sealed class BulletNuclear : Bullet
{
    /// <summary>The blast sphere grows to this many times the explosion radius.</summary>
    public const float BlastRadiusFactor = 3f;

    /// <summary>The blast effect stands at this height whatever the height of the burst.</summary>
    public const float EffectHeight = 1f;

    private readonly TweenEngine tweenEngine;
    private readonly Action<float> setRadius;
    private readonly Action explosionFinished;
    private Tween explosionTweener;

    public BulletNuclear(IGameState gameState, IBulletRepository bulletRepository, IEffectRepository effectRepository, IAudioPlayer audioPlayer, TweenEngine tweenEngine)
        : base(gameState, bulletRepository, effectRepository, audioPlayer)
    {
        ArgumentNullException.ThrowIfNull(tweenEngine);
        this.tweenEngine = tweenEngine;
        setRadius = r =>
        {
            if (ExplosionCollider is not null)
            {
                ExplosionCollider.Radius = r;
            }
        };
        explosionFinished = () =>
        {
            setRadius(0f);
            PlayAndReturn(EffectType.BulletimpactLost);
        };
    }

    /// <summary>Set by the template: the trail; may be absent.</summary>
    public ParticleSystem? TrailParticle { get; init; }

    /// <summary>Set by the template: the blast sphere, radius 0 while flying.</summary>
    public SphereCollider? ExplosionCollider { get; init; }

    public float ExplosionRadius { get; init; } = 1f;

    public float ExplosionAnimationSpeed { get; init; } = 0.2f;

    public bool IsExplosionAnimation { get; private set; }

    public override void MoveStart(Transform startPoint, float bulletSpeed, Vehicle.ManagerType managerType, float scale)
    {
        base.MoveStart(startPoint, bulletSpeed, managerType, scale);
        BulletTrails.Replay(TrailParticle);
        MoveVec = startPoint.Forward;
        IEffectRepository.PlayEffect(EffectType.BulletFire, startPoint.Position, startPoint.Rotation, 1f);
        explosionTweener.Kill();
        IsExplosionAnimation = false;
        setRadius(0f);
        if (BulletBody is not null)
        {
            BulletBody.BodyType = BodyType.Dynamic;
            BulletBody.UseGravity = true;
            BulletBody.Velocity = Vector3.Zero;
            BulletBody.AddForce(MoveSpeed * MoveVec, ForceMode.Force);
        }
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
        if (!IsHitIgnored(managerType))
        {
            Explosion();
        }
    }

    /// <summary>The physics engine flies it; it only turns to face where it goes. Runs every step.</summary>
    public override void Move()
    {
        if (IsExplosionAnimation)
        {
            return;
        }

        var velocity = BulletBody?.Velocity ?? Vector3.Zero;
        if (velocity.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = MathUtil.LookRotation(velocity, Vector3.UnitY);
        }
    }

    /// <summary>Starts the blast once, where the bullet stands; it stops falling meanwhile.</summary>
    public void Explosion()
    {
        if (IsExplosionAnimation)
        {
            return;
        }

        IsExplosionAnimation = true;
        if (BulletBody is not null)
        {
            BulletBody.Velocity = Vector3.Zero;
            BulletBody.UseGravity = false;
        }

        var at = Transform.Position;
        IEffectRepository.PlayEffect(EffectType.Nuclear, new Vector3(at.X, EffectHeight, at.Z), Quaternion.Identity, ExplosionRadius);
        explosionTweener = tweenEngine.Float(0f, ExplosionRadius * BlastRadiusFactor, ExplosionAnimationSpeed, setRadius)
            .SetLink(GameObject)
            .OnComplete(explosionFinished);
    }

    internal override void OnReturned()
    {
        explosionTweener.Kill();
        IsExplosionAnimation = false;
        setRadius(0f);
        if (BulletBody is not null)
        {
            BulletBody.Velocity = Vector3.Zero;
        }

        base.OnReturned();
    }
}
