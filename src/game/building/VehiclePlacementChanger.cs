using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Swaps the cell set of a tank when its hull changes.</summary>
public sealed class VehiclePlacementChanger : Component
{
    private readonly IInstantiator instantiator;

    public VehiclePlacementChanger(IInstantiator instantiator)
    {
        ArgumentNullException.ThrowIfNull(instantiator);
        this.instantiator = instantiator;
    }

    /// <summary>Set by the template: where the cell set hangs.</summary>
    public Transform? PlacementParent { get; init; }

    public PlacementObserver? CurrentPlacementObserver { get; private set; }

    /// <summary>
    /// Destroys the current cell set, with the modules mounted on it, and builds the template in its
    /// place. The new cells are all usable until <see cref="SetUpVehiclePlacement"/> applies the level.
    /// </summary>
    public void ChangePlacement(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (CurrentPlacementObserver is { IsDestroyed: false })
        {
            CurrentPlacementObserver.GameObject.Destroy();
        }

        var cells = instantiator.Instantiate(template, PlacementParent ?? Transform);
        CurrentPlacementObserver = cells.GetComponentInChildren<PlacementObserver>();
        if (CurrentPlacementObserver is null)
        {
            Log.Error($"placement template '{template.Name}' has no PlacementObserver");
        }
    }

    public void SetUpVehiclePlacement(int vehicleLevel) => CurrentPlacementObserver?.SetUpPlacement(vehicleLevel);
}
