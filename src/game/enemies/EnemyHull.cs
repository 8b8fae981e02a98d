/*
 * Builds an enemy's hull from the Type01 vehicle row and keeps the parts together. Build looks up
 * the row, creates both parts through TryInstantiate, then wires hit reporting and navigation;
 * SetVisible later switches the pair. A missing row gives no hull at all, whereas a missing
 * template leaves only that part null.
 */
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The hull parts both enemy kinds build from the first hull model: the visible model and the battle hit box.</summary>
internal sealed class EnemyHull
{
    private EnemyHull(VehicleModelData data, GameObject? model, GameObject? battleHitBox)
    {
        Data = data;
        Model = model;
        BattleHitBox = battleHitBox;
    }

    public VehicleModelData Data { get; }

    public GameObject? Model { get; }

    public GameObject? BattleHitBox { get; }

    public static EnemyHull? Build(IVehicleModelMasterData vehicleModelMasterData, IInstantiator instantiator, Transform parent, Material? material, NavigationAgent? agent, VehicleHitEvent? hitEvent)
    {
        var data = vehicleModelMasterData.GetVehicleModelData(VehicleModelType.Type01);
        if (data is null)
        {
            Log.Error($"enemy '{parent.GameObject.Name}': no vehicle model row for {VehicleModelType.Type01}");
            return null;
        }

        var model = TryInstantiate(instantiator, data.MainModelTemplate, parent);
        // Without a material, or when the model is missing or has no VehicleModel, the template's
        // own look stays.
        if (material is not null)
        {
            model?.GetComponent<VehicleModel>()?.SetModelMaterial(material);
        }

        var hitBox = TryInstantiate(instantiator, data.BattleHitBoxTemplate, parent);

        // The hit boxes report to the tank's hub as the enemy side, so own-side bullets pass through.
        if (hitEvent is not null && hitBox?.GetComponent<VehicleHitBoxObserver>() is { } observer)
        {
            observer.Initialize(Vehicle.ManagerType.Enemy, hitEvent);
        }

        // A radius of 0 or less in the row keeps the radius the agent already has.
        if (agent is not null && data.NavigationAgentRadius > 0f)
        {
            agent.Radius = data.NavigationAgentRadius;
        }

        VehicleFootprint.Apply(agent, hitBox);

        return new EnemyHull(data, model, hitBox);
    }

    public static GameObject? TryInstantiate(IInstantiator instantiator, string key, Transform parent)
    {
        // Checked before instantiating, so an empty or unknown key costs one part and a log line,
        // and Build carries on.
        if (string.IsNullOrEmpty(key) || !parent.GameObject.World.Assets.Contains(key))
        {
            Log.Error($"enemy '{parent.GameObject.Name}': no template '{key}'");
            return null;
        }

        return instantiator.Instantiate(key, parent);
    }

    /// <summary>
    /// Toggles whole objects, not just their rendering; parts that were never created are skipped.
    /// </summary>
    public void SetVisible(bool visible)
    {
        Model?.SetActive(visible);
        BattleHitBox?.SetActive(visible);
    }
}
