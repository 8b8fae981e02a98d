using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Keeps the player's battle parts in step with the customize side: the hull in use (its wreck and its
/// driving speed), the colour preset of the wreck, the battle hit box hidden while the tank lies broken,
/// and the tank back on the turntable whenever the customize screen opens.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class PlayerBattleLink : Component
{
    private readonly IGameState gameState;
    private readonly IMaterialPresetCounter materialPresetCounter;
    private readonly CompositeDisposable subscriptions = new();
    private VehicleModelData? appliedModel;
    private float appliedSpeedScale = 1f;
    private bool wasBroken;

    public PlayerBattleLink(IGameState gameState, IMaterialPresetCounter materialPresetCounter)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        ArgumentNullException.ThrowIfNull(materialPresetCounter);
        this.gameState = gameState;
        this.materialPresetCounter = materialPresetCounter;
    }

    public PlayerBattleRig? Rig { get; init; }

    /// <summary>The debug switches, whose driving-speed factor applies on top of the hull's speed.</summary>
    public DebugBattleSettings? DebugSettings { get; init; }

    public PlayerVehicleChanger? VehicleChanger { get; init; }

    public VehicleHitBoxChanger? HitBoxChanger { get; init; }

    /// <summary>Where the tank stands on the customize screen.</summary>
    public Transform? CustomizePoint { get; init; }

    protected override void Start()
    {
        materialPresetCounter.PresetCount
            .Subscribe(this, static (preset, self) => self.SetPreset(preset))
            .AddTo(subscriptions);
        gameState.OnStart(GameStateType.Customize)
            .Subscribe(this, static (_, self) => self.ToCustomizePoint())
            .AddTo(subscriptions);
        Sync();
    }

    /// <summary>Runs every frame.</summary>
    protected override void Update() => Sync();

    protected override void OnDestroy() => subscriptions.Dispose();

    private void Sync()
    {
        if (Rig is null)
        {
            return;
        }

        var speedScale = DebugSettings?.PlayerSpeedScale ?? 1f;
        if (VehicleChanger?.CurrentVehicleModelData is { } model && (!ReferenceEquals(model, appliedModel) || speedScale != appliedSpeedScale))
        {
            appliedModel = model;
            appliedSpeedScale = speedScale;
            Rig.PlayerHp.VehicleModelType = model.VehicleModelType;
            if (model.MoveSpeed > 0f)
            {
                Rig.PlayerMover.MoveSpeed = model.MoveSpeed * speedScale;
            }
        }

        var broken = Rig.PlayerHp.IsBroken;
        if (broken == wasBroken)
        {
            return;
        }

        wasBroken = broken;

        // A wreck takes no more hits; a restored tank gets its hit box back when it is in the fight.
        if (broken)
        {
            HitBoxChanger?.SetEnableBattleVehicleHitBox(false);
        }
        else if (gameState.IsCurrent(GameStateType.Playable))
        {
            HitBoxChanger?.SetEnableBattleVehicleHitBox(true);
        }
    }

    private void SetPreset(int preset)
    {
        if (Rig is not null)
        {
            Rig.VehicleDestroyAnimater.PresetIndex = preset;
        }
    }

    private void ToCustomizePoint()
    {
        if (CustomizePoint is not null)
        {
            Transform.Position = CustomizePoint.Position;
        }
    }
}
