using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Drives the player's tank during play: every step it faces the steering direction and moves its
/// navigation agent that way; a knock-back slides it along the surface and steering waits for the slide.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class PlayerMover : Component
{
    /// <summary>How far a knock-back target may lie off the walkable surface and still be pulled onto it.</summary>
    public const float KnockbackSampleDistance = 100f;

    private readonly IGameState gameState;
    private readonly IPlayerInput playerInput;
    private readonly IVehicleAccelerationData vehicleAccelerationData;
    private readonly IKnockbackData knockbackData;
    private readonly IEventCondition eventCondition;
    private readonly IEventContentLimitParameterData eventContentLimitParameterData;
    private readonly IStageResetEvent stageResetEvent;
    private readonly TweenEngine tweenEngine;
    private readonly Action<Vector3> slideTo;
    private readonly Action slideFinished;
    private NavigationAgent? agent;
    private IDisposable? subscriptions;
    private Tween knockbackTween;

    public PlayerMover(
        IGameState gameState,
        IPlayerInput playerInput,
        IVehicleAccelerationData vehicleAccelerationData,
        IKnockbackData knockbackData,
        IEventCondition eventCondition,
        IEventContentLimitParameterData eventContentLimitParameterData,
        IStageResetEvent stageResetEvent,
        TweenEngine tweenEngine)
    {
        this.gameState = gameState;
        this.playerInput = playerInput;
        this.vehicleAccelerationData = vehicleAccelerationData;
        this.knockbackData = knockbackData;
        this.eventCondition = eventCondition;
        this.eventContentLimitParameterData = eventContentLimitParameterData;
        this.stageResetEvent = stageResetEvent;
        this.tweenEngine = tweenEngine;
        slideTo = SlideTo;
        slideFinished = () => IsKnockbackAnimation = false;
    }

    /// <summary>Set by the rig: the tank's hit hub.</summary>
    public VehicleHitEvent? HitEvent { get; init; }

    /// <summary>Set by the rig: the tank's pad state.</summary>
    public VehicleAccelerater? VehicleAccelerater { get; init; }

    /// <summary>World units per second before event and pad factors; the hull's speed overwrites it.</summary>
    public float MoveSpeed { get; set; } = 10f;

    /// <summary>A knock-back slide is playing.</summary>
    public bool IsKnockbackAnimation { get; private set; }

    public Quaternion DefaultQuaternion { get; private set; } = Quaternion.Identity;

    /// <summary>One steering step: face the drag direction and move the agent that way. Runs every step.</summary>
    public void Move()
    {
        var v = playerInput.SwipeVec();
        var d = new Vector3(v.X, 0f, v.Y);
        if (d == Vector3.Zero || agent is null || !agent.Enabled)
        {
            return;
        }

        var scale = eventCondition.IsContain(EventContentLimitTargetType.Player, EventContentLimitType.SpeedUp)
            ? eventContentLimitParameterData.PlayerSppedUpScale
            : 1f;
        var type = VehicleAccelerater?.VehicleAccelerationType ?? VehicleAccelerationType.Normal;
        var velocity = Vector3.Normalize(d) * MoveSpeed * scale * vehicleAccelerationData.GetMoveAccelerationValue(type);
        Transform.Rotation = MathUtil.LookRotation(velocity, Vector3.UnitY);
        agent.Move(velocity * World.Time.FixedDeltaTime);
    }

    protected override void Awake()
    {
        agent = GameObject.GetComponent<NavigationAgent>();
        DefaultQuaternion = Transform.Rotation;
        var list = new List<IDisposable>
        {
            gameState.OnStart(GameStateType.Playable).Subscribe(this, static (_, self) => self.StartRoutine(self.EnableAgentNextFrame())),
            gameState.OnStart(GameStateType.StageMap).Subscribe(this, static (_, self) => self.Transform.SetPositionAndRotation(Vector3.Zero, self.DefaultQuaternion)),
            gameState.OnStart(GameStateType.Customize).Subscribe(this, static (_, self) => self.Transform.Rotation = self.DefaultQuaternion),
            stageResetEvent.OnStageReset.Subscribe(this, static (_, self) => self.SetAgentEnabled(false)),
        };
        if (HitEvent is not null)
        {
            list.Add(HitEvent.OnApplyKnockback.Subscribe(this, static (direction, self) => self.Knockback(direction)));
        }

        subscriptions = Disposable.Combine([.. list]);
    }

    protected override void Start()
    {
        SetAgentEnabled(false);

        // A tank built while a stage is already being played drives from its next frame, as at the start of play.
        if (gameState.IsCurrent(GameStateType.Playable))
        {
            StartRoutine(EnableAgentNextFrame());
        }
    }

    // Runs every step.
    protected override void FixedUpdate()
    {
        if (gameState.IsCurrent(GameStateType.Playable) && !IsKnockbackAnimation)
        {
            Move();
        }
    }

    protected override void OnDestroy()
    {
        subscriptions?.Dispose();
        knockbackTween.Kill();
    }

    private System.Collections.IEnumerator EnableAgentNextFrame()
    {
        yield return null;
        SetAgentEnabled(true);
    }

    private void SetAgentEnabled(bool enabled)
    {
        if (agent is not null)
        {
            agent.Enabled = enabled;
        }
    }

    private void Knockback(Vector3 direction)
    {
        if (IsKnockbackAnimation)
        {
            return;
        }

        IsKnockbackAnimation = true;
        var target = Transform.Position + (direction * knockbackData.Distance);
        if (agent is not null)
        {
            // Where the whole hull fits, not only its middle.
            if (agent.SampleStandingPosition(target, KnockbackSampleDistance, out var standing))
            {
                target = standing;
            }
        }
        else if (NavigationWorld.Attach(World).SamplePosition(target, KnockbackSampleDistance, NavigationWorld.AllAreas, out var hit))
        {
            target = hit.Position;
        }

        knockbackTween = tweenEngine.Vector(Transform.Position, target, knockbackData.AnimationTime, slideTo)
            .SetLink(GameObject)
            .OnComplete(slideFinished);
    }

    // The slide goes through the agent so the tank never leaves the walkable surface. Runs every frame of a slide.
    private void SlideTo(Vector3 position)
    {
        if (agent is { Enabled: true, IsOnSurface: true })
        {
            agent.Move(position - Transform.Position);
        }
        else
        {
            Transform.Position = position;
        }
    }
}
