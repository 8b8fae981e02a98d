using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// One pooled bullet: launched from a muzzle with its owner's side, flown every physics step during
/// play, and returned on a hit, when no camera sees it, at the end of play and on the erase event. It
/// never acts on its own side: every hit call carries the other side and is ignored when they match.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public abstract class Bullet : Component, IApplyVehicleBulletHit, IApplySameBulletHit, IApplyOtherObjectBulletHit, ITriggerHandler
{
    private readonly IGameState gameState;
    private readonly IBulletRepository bulletRepository;
    private IDisposable? visibility;
    private Vector3 launchPoint;
    private PresetMaterials? presets;
    private IMaterialPresetCounter? presetCounter;
    private ModuleGroupType presetFamily;

    protected Bullet(IGameState gameState, IBulletRepository bulletRepository, IEffectRepository effectRepository, IAudioPlayer audioPlayer)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        ArgumentNullException.ThrowIfNull(bulletRepository);
        ArgumentNullException.ThrowIfNull(effectRepository);
        ArgumentNullException.ThrowIfNull(audioPlayer);
        this.gameState = gameState;
        this.bulletRepository = bulletRepository;
        IEffectRepository = effectRepository;
        AudioPlayer = audioPlayer;
    }

    /// <summary>Well beyond the widest stage unit, so no shot that could still matter is lost.</summary>
    public const float DefaultMaxFlightDistance = 150f;

    /// <summary>The five kinds; each has its own behaviour class.</summary>
    public enum BulletType
    {
        Normal = 0,
        Homing = 1,
        Piercing = 2,
        Explosive = 3,
        Nuclear = 4,
    }

    /// <summary>Set by the template.</summary>
    public BulletType Type { get; init; }

    /// <summary>Set by the template: the bullet's trigger body.</summary>
    public Rigidbody? BulletBody { get; init; }

    /// <summary>Set by the template: reports when no camera sees the bullet any more.</summary>
    public BulletBecame? BulletBecame { get; init; }

    /// <summary>Set by the template: recoloured per owner; may be absent.</summary>
    public MeshRenderer? BulletMeshRenderer { get; init; }

    /// <summary>Set by the template: the look of a player's bullet; may be absent.</summary>
    public Material? PlayerMaterial { get; init; }

    /// <summary>Set by the template: the look of an enemy's bullet; may be absent.</summary>
    public Material? EnemyMaterial { get; init; }

    public IEffectRepository IEffectRepository { get; }

    public IAudioPlayer AudioPlayer { get; }

    public float MoveSpeed { get; protected set; }

    public Vector3 MoveVec { get; set; }

    public Vehicle.ManagerType ManagerType { get; private set; } = Vehicle.ManagerType.None;

    /// <summary>
    /// How far from its muzzle a bullet may get before it is lost. A shot fired where no camera looks
    /// and passing over the walls is never seen, so it never becomes invisible: without this it would fly on for good.
    /// </summary>
    public float MaxFlightDistance { get; init; } = DefaultMaxFlightDistance;

    /// <summary>A hit has ended this bullet; it goes back to its pool once this step's contacts are delivered.</summary>
    public bool IsReturning { get; private set; }

    protected IGameState GameState => gameState;

    /// <summary>Launches the bullet from <paramref name="startPoint"/> along its forward.</summary>
    public virtual void MoveStart(Transform startPoint, float bulletSpeed, Vehicle.ManagerType managerType, float scale)
    {
        ArgumentNullException.ThrowIfNull(startPoint);
        IsReturning = false;
        ManagerType = managerType;
        launchPoint = startPoint.Position;
        Transform.SetPositionAndRotation(startPoint.Position, startPoint.Rotation);
        Transform.LocalScale = new Vector3(scale);
        MoveSpeed = bulletSpeed;
        if (BulletMeshRenderer is not null)
        {
            var material = presets is not null && presetCounter is not null
                ? presets.GetBulletMaterial(presetCounter.PresetCount.CurrentValue, managerType == Vehicle.ManagerType.Enemy ? Vehicle.ManagerType.Enemy : Vehicle.ManagerType.Player, presetFamily)
                : managerType == Vehicle.ManagerType.Enemy ? EnemyMaterial : PlayerMaterial;
            if (material is not null)
            {
                BulletMeshRenderer.SharedMaterial = material;
            }
        }
    }

    /// <summary>From now on each launch colours the bullet for its owner in the player's current preset.</summary>
    public void UsePresetColours(PresetMaterials presetMaterials, IMaterialPresetCounter counter, ModuleGroupType family)
    {
        presets = presetMaterials ?? throw new ArgumentNullException(nameof(presetMaterials));
        presetCounter = counter ?? throw new ArgumentNullException(nameof(counter));
        presetFamily = family;
    }

    public virtual void ApplyOtherObjectBulletHit(Vehicle.ManagerType managerType, EffectType hitEffectType)
    {
        if (IsHitIgnored(managerType))
        {
            return;
        }

        PlayAndReturn(hitEffectType);
    }

    public virtual void ApplySameBulletHit(Vehicle.ManagerType managerType, EffectType hitEffectType)
    {
        if (IsHitIgnored(managerType))
        {
            return;
        }

        PlayAndReturn(hitEffectType);
    }

    public virtual void ApplyVehicleBulletHit(Vehicle.ManagerType managerType, EffectType hitEffectType)
    {
        if (IsHitIgnored(managerType))
        {
            return;
        }

        PlayAndReturn(hitEffectType);
    }

    /// <summary>One flight step: straight along <see cref="MoveVec"/>. Runs every step.</summary>
    public virtual void Move()
    {
        var position = Transform.Position + (MoveVec * (MoveSpeed * World.Time.FixedDeltaTime));
        if (BulletBody is not null)
        {
            BulletBody.MovePosition(position);
        }
        else
        {
            Transform.Position = position;
        }
    }

    /// <summary>Every contact costs the other 1 point of damage, and another bullet its life. Runs every step with contacts.</summary>
    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ManagerType == Vehicle.ManagerType.None)
        {
            return;
        }

        var target = other.GameObject;
        if (target.TryGetComponent<IApplyDamage>(out var damage))
        {
            damage.ApplyDamage(ManagerType, 1);
        }

        if (target.TryGetComponent<IApplySameBulletHit>(out var bullet))
        {
            bullet.ApplySameBulletHit(ManagerType, EffectType.BulletimpactLost);
        }
    }

    public void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Called by the repository when the bullet goes back to its pool.</summary>
    internal virtual void OnReturned()
    {
        IsReturning = false;
        ManagerType = Vehicle.ManagerType.None;
    }

    /// <summary>Hands the bullet back: at once outside a physics step, after this step's contacts inside one.</summary>
    protected void Return()
    {
        if (IsReturning || !GameObject.ActiveSelf)
        {
            return;
        }

        IsReturning = true;
        bulletRepository.BulletReturnAfterContacts(this);
    }

    protected bool IsHitIgnored(Vehicle.ManagerType managerType) =>
        managerType == ManagerType || IsReturning || !GameObject.ActiveInHierarchy || ManagerType == Vehicle.ManagerType.None;

    protected void PlayAndReturn(EffectType effectType)
    {
        IEffectRepository.PlayEffect(effectType, Transform.Position, Quaternion.Identity, 1f);
        Return();
    }

    // Subscribed when the bullet is made (a pool fills ahead), not on its first flight.
    protected override void Awake()
    {
        if (BulletBecame is not null)
        {
            visibility = BulletBecame.OnInvisible.Subscribe(this, static (_, self) => self.bulletRepository.BulletReturn(self));
        }
    }

    // Runs every step.
    protected override void FixedUpdate()
    {
        if (gameState.IsCurrent(GameStateType.Playable) && !IsReturning)
        {
            Move();
            if (Vector3.DistanceSquared(Transform.Position, launchPoint) > MaxFlightDistance * MaxFlightDistance)
            {
                Return();
            }
        }
    }

    protected override void OnDestroy() => visibility?.Dispose();
}
