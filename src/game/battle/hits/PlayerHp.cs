using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The player tank's life is its modules: each point of damage knocks one of the highest modules off
/// onto the field, and a hit taken with none left (or any hit under the death-shot rule) breaks the
/// tank. A reset or retry makes it whole again.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class PlayerHp : Component
{
    /// <summary>Knocked-off modules land this far from the tank, at least and at most.</summary>
    public const float DropDistanceMin = 2f;
    public const float DropDistanceMax = 3.5f;

    /// <summary>
    /// Seconds of play after a continue in which the tank takes no hit: the enemies are back at their
    /// spawn points and a player needs a moment to take the wheel again before the first shot lands.
    /// </summary>
    public const float ContinueGraceSeconds = 2f;

    private readonly IStageFailedTrigger stageFailedTrigger;
    private readonly IStageResetEvent stageResetEvent;
    private readonly IStageRetryEvent stageRetryEvent;
    private readonly IEventCondition eventCondition;
    private readonly IEffectRepository effectRepository;
    private readonly ICurrentStage currentStage;
    private readonly DebugBattleSettings debugBattleSettings;
    private IDisposable? subscriptions;

    public PlayerHp(
        IStageFailedTrigger stageFailedTrigger,
        IStageResetEvent stageResetEvent,
        IStageRetryEvent stageRetryEvent,
        IEventCondition eventCondition,
        IEffectRepository effectRepository,
        ICurrentStage currentStage,
        DebugBattleSettings debugBattleSettings)
    {
        this.stageFailedTrigger = stageFailedTrigger;
        this.stageResetEvent = stageResetEvent;
        this.stageRetryEvent = stageRetryEvent;
        this.eventCondition = eventCondition;
        this.effectRepository = effectRepository;
        this.currentStage = currentStage;
        this.debugBattleSettings = debugBattleSettings;
    }

    public VehicleHitEvent? HitEvent { get; init; }

    public VehicleModuleSetter? VehicleModuleSetter { get; init; }

    public VehicleDestroyAnimater? VehicleDestroyAnimater { get; init; }

    /// <summary>Set by the rig: the visible tank model, hidden while broken.</summary>
    public GameObject? Model { get; init; }

    /// <summary>Where knocked-off modules go when no stage runs; the tank's parent when absent.</summary>
    public Transform? DropParent { get; init; }

    /// <summary>The selected hull; the tank assembly keeps it current.</summary>
    public VehicleModelType VehicleModelType { get; set; }

    public bool IsBroken { get; private set; }

    /// <summary>Seconds of the continue's grace still to run (0 outside it).</summary>
    public float GraceSecondsLeft { get; private set; }

    /// <summary>Runs the damage step <paramref name="damageValue"/> times.</summary>
    public void ApplyDamage(int damageValue)
    {
        for (var i = 0; i < damageValue; i++)
        {
            DamageStep();
        }
    }

    protected override void Awake()
    {
        var list = new List<IDisposable>
        {
            stageResetEvent.OnStageReset.Subscribe(this, static (_, self) => self.Restore(grace: false)),
            stageRetryEvent.OnStageRetry.Subscribe(this, static (_, self) => self.Restore(grace: true)),
        };
        if (HitEvent is not null)
        {
            list.Add(HitEvent.OnApplyDamage.Subscribe(this, static (value, self) => self.ApplyDamage(value)));
        }

        subscriptions = Disposable.Combine([.. list]);
    }

    protected override void OnDestroy() => subscriptions?.Dispose();

    // Runs every frame; scaled time, so a pause does not use the grace up.
    protected override void Update()
    {
        if (GraceSecondsLeft > 0f)
        {
            GraceSecondsLeft = MathF.Max(0f, GraceSecondsLeft - World.Time.DeltaTime);
        }
    }

    private void DamageStep()
    {
        if (debugBattleSettings.IsPlayerNoDamage || IsBroken || GraceSecondsLeft > 0f)
        {
            return;
        }

        var count = VehicleModuleSetter?.GetPlaceModuleCount() ?? 0;
        if (count == 0 || eventCondition.IsContain(EventContentLimitTargetType.Player, EventContentLimitType.DeathShot))
        {
            while (ReleaseOne())
            {
            }

            Break();
            return;
        }

        ReleaseOne();
    }

    private bool ReleaseOne()
    {
        var module = VehicleModuleSetter?.VehiclePlacementChanger?.CurrentPlacementObserver?.RandomModuleRelease();
        if (module is null)
        {
            return false;
        }

        if (currentStage.CurrentStage is { IsDestroyed: false } stage)
        {
            stage.ModuleDropStage(module);
            return true;
        }

        var parent = DropParent ?? Transform.Parent;
        var angle = World.Random.Range(0f, MathF.PI * 2f);
        var distance = World.Random.Range(DropDistanceMin, DropDistanceMax);
        var at = Transform.Position + new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
        if (parent is null)
        {
            module.Transform.SetParent(null, true);
            module.ToRemoveEdit();
            module.Transform.Position = at;
        }
        else
        {
            module.DropField(parent, at);
        }

        return true;
    }

    private void Break()
    {
        IsBroken = true;
        Model?.SetActive(false);
        VehicleDestroyAnimater?.PlayDestroyAnimation(VehicleModelType);
        var scale = Transform.LossyScale.X;
        effectRepository.PlayEffect(EffectType.ExplosionTank, Transform.Position, Quaternion.Identity, scale);
        effectRepository.PlayEffect(EffectType.Ruins, Transform.Position, Quaternion.Identity, scale);
        stageFailedTrigger.NotifyFailed();
    }

    private void Restore(bool grace)
    {
        IsBroken = false;
        GraceSecondsLeft = grace ? ContinueGraceSeconds : 0f;
        VehicleDestroyAnimater?.ResetDestroyAnimation();
        Model?.SetActive(true);
    }
}
