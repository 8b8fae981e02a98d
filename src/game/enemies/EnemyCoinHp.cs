using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>A coin enemy counts hit points: every damage step drops a coin, and the step that empties it breaks it.</summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class EnemyCoinHp : Component, IEnemyHp
{
    public const int DefaultHp = 10;

    /// <summary>At most this many coins are made ahead.</summary>
    public const int MaxPreparedCoins = 30;

    private readonly IEventCondition eventCondition;
    private readonly IEffectRepository effectRepository;
    private readonly IMissionCountEventTrigger missionCountEventTrigger;
    private readonly Subject<Unit> onBroken = new();
    private readonly BrokenTankSwitchOff switchOff = new();
    private IDisposable? subscription;
    private bool isBroken;
    private readonly ICurrentStage currentStage;
    private int hp = DefaultHp;

    public EnemyCoinHp(IEventCondition eventCondition, IEffectRepository effectRepository, IMissionCountEventTrigger missionCountEventTrigger, ICurrentStage currentStage)
    {
        ArgumentNullException.ThrowIfNull(currentStage);
        this.currentStage = currentStage;
        ArgumentNullException.ThrowIfNull(eventCondition);
        ArgumentNullException.ThrowIfNull(effectRepository);
        ArgumentNullException.ThrowIfNull(missionCountEventTrigger);
        this.eventCondition = eventCondition;
        this.effectRepository = effectRepository;
        this.missionCountEventTrigger = missionCountEventTrigger;
    }

    public EnemyCoinModelSetter? EnemyCoinModelSetter { get; init; }

    public VehicleHitEvent? HitEvent { get; init; }

    public EnemyCoinGenerater? EnemyCoinGenerater { get; init; }

    public IPlayerHomingBulletTarget? PlayerHomingBulletTarget { get; init; }

    /// <summary>Throws the hull's wreck apart when the tank breaks.</summary>
    public VehicleDestroyAnimater? VehicleDestroyAnimater { get; init; }

    public float DestroyTime { get; init; } = 2f;

    /// <summary>The debug switch that breaks enemies on their first hit.</summary>
    public bool IsDebugInstantBreak { get; set; }

    /// <summary>The debug switches; their enemy instant break counts as <see cref="IsDebugInstantBreak"/>.</summary>
    public DebugBattleSettings? DebugSettings { get; init; }

    public int Hp => hp;

    public bool IsBroken => isBroken;

    public Observable<Unit> OnBroken => onBroken;

    public void ResetHp(int value)
    {
        hp = value;
        isBroken = false;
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

    // One coin per hit point waits made ahead, so the hits themselves build nothing; a huge hp makes the rest on the spot.
    protected override void Start() => EnemyCoinGenerater?.Prepare(Math.Min(hp, MaxPreparedCoins));

    // Runs every frame.
    protected override void Update() => switchOff.Step(GameObject, World.Time.DeltaTime);

    protected override void OnDestroy()
    {
        subscription?.Dispose();
        onBroken.Dispose();
    }

    private void DamageStep()
    {
        if (isBroken)
        {
            return;
        }

        hp = IsDebugInstantBreak || (DebugSettings?.IsEnemyInstantBreak ?? false) || eventCondition.IsContain(EventContentLimitTargetType.Enemy, EventContentLimitType.DeathShot) ? -1 : hp - 1;
        EnemyCoinGenerater?.CreateCoin();
        if (hp <= 0)
        {
            Break();
        }
    }

    private void Break()
    {
        isBroken = true;
        PlayerHomingBulletTarget?.SetTargetEnable(false);
        var scale = Transform.LossyScale.X;
        effectRepository.PlayEffect(EffectType.ExplosionTank, Transform.Position, Quaternion.Identity, scale);
        effectRepository.PlayEffect(EffectType.Ruins, Transform.Position, Quaternion.Identity, scale);
        EnemyCoinModelSetter?.SetVisible(false);
        EnemyHp.PlayWreck(VehicleDestroyAnimater, currentStage);
        onBroken.OnNext(Unit.Default);
        missionCountEventTrigger.NotifyBroken();
        switchOff.Start(DestroyTime);
    }
}
