using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The hull of the player's tank: swaps model, cells, grid and hit boxes together, colours the hull
/// from the preset, applies the hull's level to its cells, and switches between the customize set-up
/// (grid and customize hit box) and the battle set-up (battle hit box).
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class PlayerVehicleChanger : Component, IPlayerVehicleChanger, ISaveData
{
    /// <summary>How far the deck stands above the floor, so the tracks rest on it; taller hulls sit a little higher.</summary>
    public const float DeckHeight = 1.1f;

    private readonly IGameState gameState;
    private readonly IVehicleModelMasterData vehicleModelMasterData;
    private readonly VehiclePlacementLayoutMasterData vehiclePlacementLayouts;
    private readonly IMaterialPresetCounter materialPresetCounter;
    private readonly IVehicleInventory vehicleInventory;
    private readonly CompositeDisposable subscriptions = new();
    private VehicleModelType selectVehicleModelType = VehicleModelType.Type01;

    public PlayerVehicleChanger(IGameState gameState, IVehicleModelMasterData vehicleModelMasterData, VehiclePlacementLayoutMasterData vehiclePlacementLayouts, IMaterialPresetCounter materialPresetCounter, IVehicleInventory vehicleInventory)
    {
        this.gameState = gameState ?? throw new ArgumentNullException(nameof(gameState));
        this.vehicleModelMasterData = vehicleModelMasterData ?? throw new ArgumentNullException(nameof(vehicleModelMasterData));
        this.vehiclePlacementLayouts = vehiclePlacementLayouts ?? throw new ArgumentNullException(nameof(vehiclePlacementLayouts));
        this.materialPresetCounter = materialPresetCounter ?? throw new ArgumentNullException(nameof(materialPresetCounter));
        this.vehicleInventory = vehicleInventory ?? throw new ArgumentNullException(nameof(vehicleInventory));
    }

    /// <summary>Set by the scene (each taken from this object when not set).</summary>
    public VehicleModelChanger? VehicleModelChanger { get; set; }

    public VehiclePlacementChanger? VehiclePlacementChanger { get; set; }

    public VehicleHitBoxChanger? VehicleHitBoxChanger { get; set; }

    public VehicleMaterialChanger? VehicleMaterialChanger { get; set; }

    public VehicleGridChanger? VehicleGridChanger { get; set; }

    /// <summary>Set by the scene: the tank's navigation agent, if it has one; its radius follows the hull.</summary>
    public NavigationAgent? NavigationAgent { get; set; }

    /// <summary>
    /// Set by the scene: the part of the tank that carries the hull; it is shifted so the hull's middle
    /// stands over the tank's origin, which the turntable spins about.
    /// </summary>
    public Transform? Body { get; set; }

    public VehicleModelType SelectVehicleModelType => selectVehicleModelType;

    /// <summary>The row of the current hull (its move speed is the driving speed).</summary>
    public VehicleModelData? CurrentVehicleModelData { get; private set; }

    public void ChangeVehicle(VehicleModelType vehicleModelType)
    {
        var row = vehicleModelMasterData.GetVehicleModelData(vehicleModelType);
        if (row is null)
        {
            Log.Error($"no hull row for vehicle model type {vehicleModelType}");
            return;
        }

        var assets = World.Assets;
        VehicleModelChanger?.ChangeModel(assets.GetTemplate(row.MainModelTemplate));
        VehiclePlacementChanger?.ChangePlacement(assets.GetTemplate(row.PlacementTemplate));
        VehicleHitBoxChanger?.ChangeBattleHitBox(assets.GetTemplate(row.BattleHitBoxTemplate));
        VehicleHitBoxChanger?.ChangeCustomizeHitBox(assets.GetTemplate(row.CustomizeHitBoxTemplate));
        VehicleGridChanger?.ChangeGrid(assets.GetTemplate(row.GridTemplate));

        VehicleMaterialChanger?.SetVehicleMaterial(materialPresetCounter.PresetCount.CurrentValue);
        VehicleHitBoxChanger?.SetEnableBattleVehicleHitBox(false);
        if (NavigationAgent is not null)
        {
            NavigationAgent.Radius = row.NavigationAgentRadius;
        }

        CurrentVehicleModelData = row;
        VehiclePlacementChanger?.SetUpVehiclePlacement(vehicleInventory.GetInventoryVehicleLevel(vehicleModelType));
        selectVehicleModelType = vehicleModelType;
        CentreBody(vehicleModelType);
        VehicleFootprint.Apply(NavigationAgent, VehicleHitBoxChanger?.VehicleBattleHitBoxObject);
    }

    /// <summary>The cells' lock state from the selected hull's current level (after an upgrade on the customize screen).</summary>
    public void SetUpVehiclePlacement() =>
        VehiclePlacementChanger?.SetUpVehiclePlacement(vehicleInventory.GetInventoryVehicleLevel(selectVehicleModelType));

    public void SetVisivleVehicleModel(bool isVisible)
    {
        VehicleModelChanger?.SetVisibleModle(isVisible);
        VehicleHitBoxChanger?.SetEnableBattleVehicleHitBox(isVisible);
    }

    public void OnReset() => selectVehicleModelType = VehicleModelType.Type01;

    public void OnSave(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        gameSaveData.PlayerData.SelectVehicleModelType = (int)selectVehicleModelType;
    }

    public void OnLoad(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        var stored = gameSaveData.PlayerData.SelectVehicleModelType;

        // A model number this release does not know would leave the tank without a hull: the first hull stands in.
        if (stored < 0 || stored >= (int)VehicleModelType.Max)
        {
            Log.Warning($"saved hull model {stored} is unknown; using {VehicleModelType.Type01}");
            stored = (int)VehicleModelType.Type01;
        }

        selectVehicleModelType = (VehicleModelType)stored;
    }

    protected override void Start()
    {
        VehicleModelChanger ??= GameObject.GetComponent<VehicleModelChanger>();
        VehiclePlacementChanger ??= GameObject.GetComponent<VehiclePlacementChanger>();
        VehicleHitBoxChanger ??= GameObject.GetComponent<VehicleHitBoxChanger>();
        VehicleMaterialChanger ??= GameObject.GetComponent<VehicleMaterialChanger>();
        VehicleGridChanger ??= GameObject.GetComponent<VehicleGridChanger>();
        NavigationAgent ??= GameObject.GetComponent<NavigationAgent>();

        gameState.OnStart(GameStateType.StageMap)
            .Subscribe(this, static (_, self) => self.SetCustomizeSetUp(true))
            .AddTo(subscriptions);
        gameState.OnStart(GameStateType.Customize)
            .Subscribe(this, static (_, self) => self.SetCustomizeSetUp(true))
            .AddTo(subscriptions);
        gameState.OnStart(GameStateType.Playable)
            .Subscribe(this, static (_, self) => self.SetCustomizeSetUp(false))
            .AddTo(subscriptions);
        materialPresetCounter.PresetCount
            .Subscribe(this, static (preset, self) => self.VehicleMaterialChanger?.SetVehicleMaterial(preset))
            .AddTo(subscriptions);

        ChangeVehicle(selectVehicleModelType);
    }

    protected override void OnDestroy() => subscriptions.Dispose();

    private void SetCustomizeSetUp(bool customize)
    {
        VehicleGridChanger?.CurrentVehicleGrids?.SetEnableVehicleGrids(customize);
        VehicleHitBoxChanger?.SetEnableCustomizeVehicleHitBox(customize);
        VehicleHitBoxChanger?.SetEnableBattleVehicleHitBox(!customize);
    }

    private void CentreBody(VehicleModelType vehicleModelType)
    {
        if (Body is null || vehiclePlacementLayouts.GetLayout(vehicleModelType) is not { } layout)
        {
            return;
        }

        var centre = new HullShape(layout).Center;
        Body.LocalPosition = new Vector3(-centre.X, DeckHeight + (0.06f * (int)vehicleModelType), -centre.Z);
    }
}
