using Norvane.Engine;
using Norvane.Engine.Tweening;

namespace Norvane.Bolterra;

/// <summary>
/// An explosive drum. A player's hit sets it off: a blast sphere grows to the authored radius and
/// everything it reaches is hit as if by the player, so enemies, crates, strongholds and other drums
/// suffer and the player does not. Until then it stops the player's bullets, which then hit it.
/// </summary>
public sealed class GimmickDrum : Component, IApplyDamage, ITriggerHandler
{
    public const float DefaultExplosionAnimationSpeed = 0.2f;

    private readonly IEffectRepository effectRepository;
    private readonly IAudioPlayer audioPlayer;
    private readonly TweenEngine tweenEngine;
    private readonly Action<float> writeRadius;
    private readonly Action explosionFinished;
    private float blastRadius;
    private bool isExplosionAnimation;
    private Tween explosionTweener;

    public GimmickDrum(IEffectRepository effectRepository, IAudioPlayer audioPlayer, TweenEngine tweenEngine)
    {
        ArgumentNullException.ThrowIfNull(effectRepository);
        ArgumentNullException.ThrowIfNull(audioPlayer);
        ArgumentNullException.ThrowIfNull(tweenEngine);
        this.effectRepository = effectRepository;
        this.audioPlayer = audioPlayer;
        this.tweenEngine = tweenEngine;
        writeRadius = value =>
        {
            if (DamageArea is { IsDestroyed: false } area)
            {
                area.Radius = value;
            }
        };
        explosionFinished = () =>
        {
            isExplosionAnimation = false;
            writeRadius(0f);
            GameObject.SetActive(false);
        };
    }

    /// <summary>Set by the template: the blast's trigger sphere on the drum's object; its authored radius is the blast radius.</summary>
    public SphereCollider? DamageArea { get; init; }

    public float ExplosionAnimationSpeed { get; init; } = DefaultExplosionAnimationSpeed;

    public bool IsExplosionAnimation => isExplosionAnimation;

    public float BlastRadius => blastRadius;

    public void ApplyDamage(Vehicle.ManagerType managerType, int damageValue)
    {
        if (managerType != Vehicle.ManagerType.Player || isExplosionAnimation || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        audioPlayer.SEPlayerOneShot(SETag.Explosion);
        effectRepository.PlayEffect(EffectType.ExplosionInpact, Transform.Position, Transform.Rotation, blastRadius);
        isExplosionAnimation = true;
        writeRadius(0f);
        explosionTweener = tweenEngine.Float(0f, blastRadius, ExplosionAnimationSpeed, writeRadius)
            .SetLink(GameObject)
            .OnComplete(explosionFinished);
    }

    /// <summary>Runs every step with contacts.</summary>
    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (isExplosionAnimation && other.GameObject != GameObject && other.GameObject.TryGetComponent<IApplyDamage>(out var damage))
        {
            damage.ApplyDamage(Vehicle.ManagerType.Player, 1);
        }

        GimmickContact.PlayerTarget(other);
    }

    public void OnTriggerExit(Collider other)
    {
    }

    protected override void Awake()
    {
        // The sphere is authored at the blast's full size and stays empty until the drum goes off.
        blastRadius = DamageArea?.Radius ?? 0f;
        writeRadius(0f);
    }

    protected override void OnDestroy()
    {
        if (explosionTweener.IsActive)
        {
            explosionTweener.Kill();
        }
    }
}
