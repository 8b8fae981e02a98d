using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Builds a coin enemy's hull: the first hull model and its battle hit box, without a placement grid.</summary>
public sealed class EnemyCoinModelSetter : Component
{
    private readonly IVehicleModelMasterData vehicleModelMasterData;
    private readonly IInstantiator instantiator;
    private EnemyHull? hull;

    public EnemyCoinModelSetter(IVehicleModelMasterData vehicleModelMasterData, IInstantiator instantiator)
    {
        ArgumentNullException.ThrowIfNull(vehicleModelMasterData);
        ArgumentNullException.ThrowIfNull(instantiator);
        this.vehicleModelMasterData = vehicleModelMasterData;
        this.instantiator = instantiator;
    }

    public NavigationAgent? NavigationAgent { get; init; }

    /// <summary>Where the hull hangs: raised to deck height like the player's, so both sides' shots meet the other's hit box.</summary>
    public Transform? Body { get; init; }

    /// <summary>The tank's hit hub, handed to its battle hit boxes.</summary>
    public VehicleHitEvent? HitEvent { get; init; }

    public Material? HullMaterial { get; init; }

    public GameObject? Model => hull?.Model;

    public void SetVisible(bool visible) => hull?.SetVisible(visible);

    protected override void Start() => hull = EnemyHull.Build(vehicleModelMasterData, instantiator, Body ?? Transform, HullMaterial, NavigationAgent, HitEvent);
}
