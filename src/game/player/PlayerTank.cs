using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// The player's tank object and its parts, as <see cref="PlayerTankBuilder"/> made them. Battle code
/// adds its own components (driving, input, health) to <see cref="Root"/> once the tank is assembled.
/// </summary>
public sealed class PlayerTank
{
    internal PlayerTank(GameObject root, Vehicle vehicle, Transform body, Transform modelParent, Transform placementParent, Transform gridParent, Transform hitBoxParent)
    {
        Root = root;
        Vehicle = vehicle;
        Body = body;
        ModelParent = modelParent;
        PlacementParent = placementParent;
        GridParent = gridParent;
        HitBoxParent = hitBoxParent;
    }

    /// <summary>The "Player" object: the tank's root, which moves, turns and scales.</summary>
    public GameObject Root { get; }

    public Vehicle Vehicle { get; }

    /// <summary>Carries the hull, shifted so the hull's middle stands over the root.</summary>
    public Transform Body { get; }

    public Transform ModelParent { get; }

    public Transform PlacementParent { get; }

    public Transform GridParent { get; }

    public Transform HitBoxParent { get; }

    public VehicleModuleSetter? VehicleModuleSetter { get; internal set; }

    public VehiclePlacementChanger? VehiclePlacementChanger { get; internal set; }

    public VehicleGridChanger? VehicleGridChanger { get; internal set; }

    public VehicleModelChanger? VehicleModelChanger { get; internal set; }

    public VehicleHitBoxChanger? VehicleHitBoxChanger { get; internal set; }

    public VehicleMaterialChanger? VehicleMaterialChanger { get; internal set; }

    /// <summary>True once <see cref="PlayerTankBuilder.Assemble"/> has run.</summary>
    public bool IsAssembled { get; internal set; }
}
