using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Builds a normal enemy's hull on its first frame: the first hull model in the enemy colour, its battle
/// hit box and its placement grid opened at the top level, so every cell takes a module.
/// </summary>
public sealed class EnemyModelSetter : Component
{
    public const int OpenPlacementLevel = 100;

    private readonly IVehicleModelMasterData vehicleModelMasterData;
    private readonly IInstantiator instantiator;
    private EnemyHull? hull;

    public EnemyModelSetter(IVehicleModelMasterData vehicleModelMasterData, IInstantiator instantiator)
    {
        ArgumentNullException.ThrowIfNull(vehicleModelMasterData);
        ArgumentNullException.ThrowIfNull(instantiator);
        this.vehicleModelMasterData = vehicleModelMasterData;
        this.instantiator = instantiator;
    }

    public VehiclePlacementChanger? VehiclePlacementChanger { get; init; }

    public NavigationAgent? NavigationAgent { get; init; }

    /// <summary>Where the hull hangs: raised to deck height like the player's, so both sides' shots meet the other's hit box.</summary>
    public Transform? Body { get; init; }

    /// <summary>The tank's hit hub, handed to its battle hit boxes.</summary>
    public VehicleHitEvent? HitEvent { get; init; }

    /// <summary>The enemy colour of the hull.</summary>
    public Material? HullMaterial { get; init; }

    public GameObject? Model => hull?.Model;

    public GameObject? BattleHitBox => hull?.BattleHitBox;

    /// <summary>Hides or shows the model and the battle hit box (a broken enemy hides both).</summary>
    public void SetVisible(bool visible) => hull?.SetVisible(visible);

    // Built on the first frame; the module layout waits one more frame, so it always finds the grid.
    protected override void Start()
    {
        hull = EnemyHull.Build(vehicleModelMasterData, instantiator, Body ?? Transform, HullMaterial, NavigationAgent, HitEvent);
        if (hull is null || VehiclePlacementChanger is null)
        {
            return;
        }

        if (!World.Assets.Contains(hull.Data.PlacementTemplate))
        {
            Log.Error($"enemy '{GameObject.Name}': no placement template '{hull.Data.PlacementTemplate}'");
            return;
        }

        VehiclePlacementChanger.ChangePlacement(World.Assets.GetTemplate(hull.Data.PlacementTemplate));
        VehiclePlacementChanger.SetUpVehiclePlacement(OpenPlacementLevel);
    }
}
