using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// An enemy tank's driver: runs its behaviour graph and navigation agent while the game is playable,
/// stops them otherwise and for good once the tank is broken.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class Enemy : Component, IEnemy
{
    public const string SpeedScaleParameter = "SpeedScale";

    /// <summary>How far from the pushed-to point the landing spot on the walkable ground may be.</summary>
    public const float KnockbackSampleDistance = 100f;

    private readonly IGameState gameState;
    private readonly IEventCondition eventCondition;
    private readonly IEventContentLimitParameterData eventContentLimitParameterData;
    private readonly IStageRetryEvent stageRetryEvent;
    private readonly TweenEngine tweenEngine;
    private readonly CompositeDisposable disposables = new();
    private readonly Action<Vector3> slideTo;
    private EnemyMasterData? masterData;
    private IEnemyHp? enemyHp;
    private bool watching;
    private bool wasPlayable;
    private float eventSpeedScale = 1f;

    public Enemy(IGameState gameState, IEventCondition eventCondition, IEventContentLimitParameterData eventContentLimitParameterData, IStageRetryEvent stageRetryEvent, TweenEngine tweenEngine)
    {
        ArgumentNullException.ThrowIfNull(tweenEngine);
        ArgumentNullException.ThrowIfNull(gameState);
        ArgumentNullException.ThrowIfNull(eventCondition);
        ArgumentNullException.ThrowIfNull(eventContentLimitParameterData);
        ArgumentNullException.ThrowIfNull(stageRetryEvent);
        this.gameState = gameState;
        this.eventCondition = eventCondition;
        this.eventContentLimitParameterData = eventContentLimitParameterData;
        this.stageRetryEvent = stageRetryEvent;
        this.tweenEngine = tweenEngine;
        slideTo = SlideTo;
    }

    public BehaviourGraph? StateMachine { get; init; }

    public NavigationAgent? NavigationAgent { get; init; }

    public VehicleHitEvent? HitEvent { get; init; }

    /// <summary>How far and how long a melee hit pushes the tank; without it the tank takes no push.</summary>
    public IKnockbackData? KnockbackData { get; init; }

    /// <summary>The path patrol states drive along; the spawner may hand over its spawn point's path.</summary>
    public WaypointPath? Waypoint { get; set; }

    public IEnemyMasterData? MasterData => masterData;

    public EnemyMasterData? EnemyMasterData => masterData;

    /// <summary>The speed factor of the running event, refreshed whenever the playable flag changes.</summary>
    public float EventSpeedScale => eventSpeedScale;

    public void SetMasterData(EnemyMasterData enemyMasterData)
    {
        ArgumentNullException.ThrowIfNull(enemyMasterData);
        masterData = enemyMasterData;
        if (NavigationAgent is not null)
        {
            NavigationAgent.ObstacleAvoidanceType = enemyMasterData.ObstacleAvoidanceType;
        }
    }

    public void Play()
    {
        if (NavigationAgent is null || StateMachine is null)
        {
            return;
        }

        NavigationAgent.Enabled = true;
        if (NavigationAgent.GameObject.ActiveInHierarchy && StateMachine.Enabled)
        {
            StateMachine.Play();
        }
    }

    public void Stop()
    {
        if (NavigationAgent is null || StateMachine is null)
        {
            return;
        }

        if (NavigationAgent.GameObject.ActiveInHierarchy && StateMachine.Enabled)
        {
            StateMachine.Stop();
        }
    }

    /// <summary>
    /// Pushes the enemy <paramref name="distance"/> along <paramref name="direction"/>, onto the nearest
    /// walkable point, over <paramref name="animationTime"/> seconds. Enemies take every push, even while
    /// sliding, and keep running their graph. Returns false when no walkable point is near.
    /// </summary>
    public bool Knockback(Vector3 direction, float distance, float animationTime)
    {
        var target = Transform.Position + (direction * distance);
        Vector3 standing;
        if (NavigationAgent is not null)
        {
            // Where the whole hull fits, not only its middle.
            if (!NavigationAgent.SampleStandingPosition(target, KnockbackSampleDistance, out standing))
            {
                return false;
            }
        }
        else if (NavigationWorld.Attach(World).SamplePosition(target, KnockbackSampleDistance, NavigationWorld.AllAreas, out var hit))
        {
            standing = hit.Position;
        }
        else
        {
            return false;
        }

        // The push slides through the agent, as the player's does, so no frame of it puts the hull into a
        // wall or a block, even as the enemy turns meanwhile.
        tweenEngine.Vector(Transform.Position, standing, animationTime, slideTo).SetLink(GameObject);
        return true;
    }

    // Runs every frame of a push.
    private void SlideTo(Vector3 position)
    {
        if (NavigationAgent is { Enabled: true, IsOnSurface: true } agent)
        {
            agent.Move(position - Transform.Position);
        }
        else
        {
            Transform.Position = position;
        }
    }

    public void SetSpeedScale(float value) => StateMachine?.Parameters.SetFloat(SpeedScaleParameter, eventSpeedScale * value);

    protected override void Start()
    {
        if (NavigationAgent is not null)
        {
            NavigationAgent.Enabled = false;
            if (masterData is not null)
            {
                NavigationAgent.ObstacleAvoidanceType = masterData.ObstacleAvoidanceType;
            }
        }

        StateMachine?.Stop();
        enemyHp = GameObject.GetComponent<IEnemyHp>();
        enemyHp?.OnBroken.Subscribe(this, static (_, self) => self.OnBrokenEnemy()).AddTo(disposables);
        stageRetryEvent.OnStageRetry.Subscribe(this, static (_, self) => self.BackToSpawnPoint()).AddTo(disposables);
        if (HitEvent is not null && KnockbackData is not null)
        {
            HitEvent.OnApplyKnockback.Subscribe(this, static (direction, self) => self.OnKnockback(direction)).AddTo(disposables);
        }
    }

    /// <summary>Runs every frame: follows the playable flag.</summary>
    protected override void Update()
    {
        if (enemyHp is { IsBroken: true })
        {
            return;
        }

        var playable = gameState.IsCurrent(GameStateType.Playable);
        if (watching && playable == wasPlayable)
        {
            return;
        }

        watching = true;
        wasPlayable = playable;
        eventSpeedScale = eventCondition.IsContain(EventContentLimitTargetType.Enemy, EventContentLimitType.SpeedUp)
            ? eventContentLimitParameterData.EnemySppedUpScale
            : 1f;
        if (playable)
        {
            Play();
        }
        else
        {
            Stop();
        }
    }

    protected override void OnDestroy() => disposables.Dispose();

    private void OnKnockback(System.Numerics.Vector3 direction)
    {
        if (enemyHp is { IsBroken: true } || KnockbackData is null)
        {
            return;
        }

        Knockback(direction, KnockbackData.Distance, KnockbackData.AnimationTime);
    }

    private void OnBrokenEnemy()
    {
        Stop();
        if (NavigationAgent is not null)
        {
            NavigationAgent.Enabled = false;
        }
    }

    private void BackToSpawnPoint()
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }
}
