using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// A building with hit points that releases enemy clones at random intervals while it stands; breaking
/// it switches its collider and obstacle off and ends the spawning.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class EnemyStronghold : Component
{
    private readonly IEffectRepository effectRepository;
    private readonly Subject<Unit> onBroken = new();
    private readonly CompositeDisposable subscriptions = new();
    private InternalTimer? spawnTimer;

    public EnemyStronghold(IEffectRepository effectRepository)
    {
        ArgumentNullException.ThrowIfNull(effectRepository);
        this.effectRepository = effectRepository;
    }

    public int MaxHp { get; init; } = 5;

    /// <summary>Seconds between clone attempts, drawn uniformly from x to y each time.</summary>
    public Vector2 SpawnInterval { get; init; } = new(1f, 30f);

    public EnemyStrongholdHp? StrongholdHp { get; init; }

    public EnemyCloneSpawner? Spawner { get; init; }

    public EnemyStrongholdCollider? HitCollider { get; init; }

    public IPlayerHomingBulletTarget? PlayerHomingBulletTarget { get; init; }

    public bool IsBroken => StrongholdHp?.IsBroken ?? false;

    public Observable<Unit> OnBroken => onBroken;

    /// <summary>Seconds until the next clone attempt (0 when the timer is not running).</summary>
    public float SecondsToNextSpawn => spawnTimer?.IsActive == true ? spawnTimer.SecondsRemaining.CurrentValue : 0f;

    protected override void Start()
    {
        if (StrongholdHp is null)
        {
            Log.Error($"stronghold '{GameObject.Name}' has no hit points");
            return;
        }

        spawnTimer = new InternalTimer(GameObject);
        spawnTimer.OnFinished.Subscribe(this, static (_, self) => self.OnSpawnTimer()).AddTo(subscriptions);
        StrongholdHp.SetHpMax(MaxHp);
        StrongholdHp.Hp.Skip(1).Where(static hp => hp <= 0).Take(1).Subscribe(this, static (_, self) => self.Break()).AddTo(subscriptions);
        if (HitCollider is not null)
        {
            HitCollider.OnDamage.Subscribe(this, static (value, self) => self.StrongholdHp!.Damage(value)).AddTo(subscriptions);
            HitCollider.OnKnockback.Subscribe(this, static (point, self) => self.effectRepository.PlayEffect(EffectType.MeleeAttack, point, Quaternion.Identity, 1f)).AddTo(subscriptions);
        }

        // A stronghold authored without hit points stands broken from the start, so its unit can be cleared.
        if (StrongholdHp.IsBroken)
        {
            Log.Warning($"stronghold '{GameObject.Name}' has max hp {MaxHp}; it is broken from the start");
            Break();
            return;
        }

        RestartTimer();
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        spawnTimer?.Dispose();
        onBroken.Dispose();
    }

    private void RestartTimer() => spawnTimer!.Start(World.Random.Range(SpawnInterval.X, SpawnInterval.Y));

    private void OnSpawnTimer()
    {
        if (IsBroken)
        {
            return;
        }

        Spawner?.Spawn();
        RestartTimer();
    }

    private void Break()
    {
        HitCollider?.SetEnable(false);
        PlayerHomingBulletTarget?.SetTargetEnable(false);
        effectRepository.PlayEffect(EffectType.ExplosionTank, (HitCollider?.Center ?? Transform).Position, Quaternion.Identity, 1f);
        onBroken.OnNext(Unit.Default);
    }
}
