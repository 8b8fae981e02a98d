using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Swaps the visible hull model of a tank.</summary>
public sealed class VehicleModelChanger : Component
{
    private readonly IInstantiator instantiator;
    private bool visible = true;

    public VehicleModelChanger(IInstantiator instantiator)
    {
        this.instantiator = instantiator ?? throw new ArgumentNullException(nameof(instantiator));
    }

    /// <summary>Set by the template: where the hull model hangs.</summary>
    public Transform? ModelParent { get; init; }

    public VehicleModel? CurrentVehicleModel { get; private set; }

    /// <summary>Destroys the current hull model and builds the template in its place, shown or hidden as before.</summary>
    public void ChangeModel(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (CurrentVehicleModel is { IsDestroyed: false })
        {
            CurrentVehicleModel.GameObject.Destroy();
        }

        var model = instantiator.Instantiate(template, ModelParent ?? Transform);
        CurrentVehicleModel = model.GetComponentInChildren<VehicleModel>();
        if (CurrentVehicleModel is null)
        {
            Log.Error($"hull template '{template.Name}' has no VehicleModel");
            return;
        }

        CurrentVehicleModel.GameObject.SetActive(visible);
    }

    public void SetVisibleModle(bool isVisible)
    {
        visible = isVisible;
        if (CurrentVehicleModel is { IsDestroyed: false })
        {
            CurrentVehicleModel.GameObject.SetActive(isVisible);
        }
    }
}
