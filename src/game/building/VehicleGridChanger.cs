using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Swaps the visible grid of a tank when its hull changes.</summary>
public sealed class VehicleGridChanger : Component
{
    private readonly IInstantiator instantiator;

    public VehicleGridChanger(IInstantiator instantiator)
    {
        ArgumentNullException.ThrowIfNull(instantiator);
        this.instantiator = instantiator;
    }

    /// <summary>Set by the template: where the grid object hangs.</summary>
    public Transform? GridParent { get; init; }

    public VehicleGrids? CurrentVehicleGrids { get; private set; }

    /// <summary>Destroys the current grid and builds the template in its place.</summary>
    public void ChangeGrid(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (CurrentVehicleGrids is { IsDestroyed: false })
        {
            CurrentVehicleGrids.GameObject.Destroy();
        }

        var grid = instantiator.Instantiate(template, GridParent ?? Transform);
        CurrentVehicleGrids = grid.GetComponentInChildren<VehicleGrids>();
        if (CurrentVehicleGrids is null)
        {
            Log.Error($"grid template '{template.Name}' has no VehicleGrids");
        }
    }
}
