using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// A normal enemy's life is its modules: each damage step knocks one of the highest off onto the field,
/// and a step on a tank with none left breaks it.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class EnemyHp : Component, IEnemyHp
{
    /// <summary>Every enemy breaks into the wreck of this hull.</summary>
    internal const VehicleModelType WreckModelType = VehicleModelType.Type01;

    private readonly IEventCondition eventCondition;
    private readonly IEffectRepository effectRepository;
    private readonly IMissionCountEventTrigger missionCountEventTrigger;
    private readonly ICurrentStage currentStage;
    private readonly Subject<Unit> onBroken = new();
    private readonly BrokenTankSwitchOff switchOff = new();
    private IDisposable? subscription;
    private bool isBroken;

    public EnemyHp(IEventCondition eventCondition, IEffectRepository effectRepository, IMissionCountEventTrigger missionCountEventTrigger, ICurrentStage currentStage)
    {
        ArgumentNullException.ThrowIfNull(eventCondition);
        ArgumentNullException.ThrowIfNull(effectRepository);
        ArgumentNullException.ThrowIfNull(missionCountEventTrigger);
        ArgumentNullException.ThrowIfNull(currentStage);
        this.eventCondition = eventCondition;
        this.effectRepository = effectRepository;
        this.missionCountEventTrigger = missionCountEventTrigger;
        this.currentStage = currentStage;
    }

    public EnemyModelSetter? EnemyModelSetter { get; init; }

    public VehicleHitEvent? HitEvent { get; init; }

    public VehicleModuleSetter? VehicleModuleSetter { get; init; }

    /// <summary>Mounts the tank's layout; until it is done the tank takes no damage.</summary>
    public EnemyModuleSetter? EnemyModuleSetter { get; init; }

    public IPlayerHomingBulletTarget? PlayerHomingBulletTarget { get; init; }

    /// <summary>Throws the hull's wreck apart when the tank breaks.</summary>
    public VehicleDestroyAnimater? VehicleDestroyAnimater { get; init; }

    public float DestroyTime { get; init; } = 2f;

    /// <summary>The debug switch that breaks enemies on their first hit.</summary>
    public bool IsDebugInstantBreak { get; set; }

    /// <summary>The debug switches; their enemy instant break counts as <see cref="IsDebugInstantBreak"/>.</summary>
    public DebugBattleSettings? DebugSettings { get; init; }

    public bool IsBroken => isBroken;

    public Observable<Unit> OnBroken => onBroken;

    public void ResetHp() => isBroken = false;

    /// <summary>A cleared unit takes what is left of its enemies: every module falls off, then the tank breaks.</summary>
    public void ForcedDestroy()
    {
        if (isBroken)
        {
            return;
        }

        ReleaseAll();
        Break();
    }

    /// <summary>Runs the damage step <paramref name="damageValue"/> times.</summary>
    public void Damage(int damageValue)
    {
        for (var i = 0; i < damageValue; i++)
        {
            DamageStep();
        }
    }

    protected override void Awake() =>
        subscription = HitEvent?.OnApplyDamage.Subscribe(this, static (value, self) => self.Damage(value));

    // Runs every frame.
    protected override void Update() => switchOff.Step(GameObject, World.Time.DeltaTime);

    protected override void OnDestroy()
    {
        subscription?.Dispose();
        onBroken.Dispose();
    }

    private PlacementObserver? Cells => VehicleModuleSetter?.VehiclePlacementChanger?.CurrentPlacementObserver;

    private void DamageStep()
    {
        if (isBroken || EnemyModuleSetter is { IsMounted: false })
        {
            return;
        }

        var moduleCount = VehicleModuleSetter?.GetPlaceModuleCount() ?? 0;
        if (moduleCount == 0 || IsDebugInstantBreak || (DebugSettings?.IsEnemyInstantBreak ?? false) || eventCondition.IsContain(EventContentLimitTargetType.Enemy, EventContentLimitType.DeathShot))
        {
            ReleaseAll();
            Break();
            return;
        }

        ReleaseOne();
    }

    private bool ReleaseOne()
    {
        var module = Cells?.RandomModuleRelease();
        if (module is null)
        {
            return false;
        }

        EnemyFieldDrop.DropModule(currentStage, Transform, module);
        return true;
    }

    private void ReleaseAll()
    {
        while (ReleaseOne())
        {
        }
    }

    private void Break()
    {
        isBroken = true;
        PlayerHomingBulletTarget?.SetTargetEnable(false);

        var scale = Transform.LossyScale.X;
        effectRepository.PlayEffect(EffectType.ExplosionTank, Transform.Position, Quaternion.Identity, scale);
        effectRepository.PlayEffect(EffectType.Ruins, Transform.Position, Quaternion.Identity, scale);
        EnemyModelSetter?.SetVisible(false);
        PlayWreck(VehicleDestroyAnimater, currentStage);
        onBroken.OnNext(Unit.Default);
        missionCountEventTrigger.NotifyBroken();
        switchOff.Start(DestroyTime);
    }

    /// <summary>
    /// The wreck lies in the running stage, so it goes away with it (the animator leaves it loose in the
    /// scene); not under the spawn point, whose children are the enemies made there.
    /// </summary>
    internal static void PlayWreck(VehicleDestroyAnimater? animater, ICurrentStage currentStage)
    {
        if (animater is null)
        {
            return;
        }

        animater.PlayDestroyAnimation(WreckModelType);
        if (animater.CurrentVehicleExplosion is { } wreck && currentStage.CurrentStage is { IsDestroyed: false } stage)
        {
            wreck.Transform.SetParent(stage.Transform, true);
        }
    }
}
