/*
 * Assembles the preview from the same Vehicle and changer types as the player's tank, but without
 * a hit box changer or module setter, and with the instantiator passed to Build. Model, grid and
 * cells share the Body holder, so they move as one.
 */
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The tank shop's hull rig: a body carrying the hull model, its grid and its cells, with the changers that swap them.</summary>
public sealed class PreviewVehicleTemplate(PresetMaterials presetMaterials) : Template("PreviewVehicle")
{
    public const string BodyName = "Body";

    protected override void Build(GameObject root, IInstantiator instantiator)
    {
        ArgumentNullException.ThrowIfNull(root);
        var body = root.CreateChild(BodyName);
        var model = body.CreateChild("Model");
        var grid = body.CreateChild("Grid");
        var placement = body.CreateChild("Placement");
        var vehicle = root.Attach(new Vehicle { VehicleManagerType = Vehicle.ManagerType.Player });
        // Added before the material changer, which captures it to reach the hull model being
        // shown.
        var modelChanger = root.AddComponent(_ => new VehicleModelChanger(instantiator) { ModelParent = model.Transform });
        root.AddComponent(_ => new VehicleGridChanger(instantiator) { GridParent = grid.Transform });
        root.AddComponent(_ => new VehiclePlacementChanger(instantiator) { PlacementParent = placement.Transform });
        root.AddComponent(_ => new VehicleMaterialChanger { Vehicle = vehicle, VehicleModelChanger = modelChanger, PresetMaterials = presetMaterials });
    }
}
