/*
 * Builds one PlayerTank that is passed from call to call, split around the creation of the scene's
 * container. Create comes first, because Bind and Assemble both work on the root it makes. Bind
 * leaves no references behind: Assemble finds the bound components by looking them up on that same
 * root, and one that is absent at that moment is skipped and stays unconnected. The hull-side
 * parts share the Vehicle and the holder transforms from Create, and Assemble stores them on the
 * PlayerTank for later use.
 */
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Builds the player's tank in three steps that fit around the scene's container: <see cref="Create"/>
/// makes the objects, <see cref="Bind"/> registers the tank's components that others reach through
/// interfaces, and <see cref="Assemble"/> (after the container exists) adds the hull-side parts and
/// connects everything. The tank gets its hull on its first frame, from the saved model.
/// </summary>
public static class PlayerTankBuilder
{
    public const string PlayerName = "Player";
    public const string PlayerTag = "Player";

    public static PlayerTank Create(Scene scene, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject(PlayerName);
        root.Tag = PlayerTag;
        if (parent is not null)
        {
            root.Transform.SetParent(parent, false);
        }

        var vehicle = root.Attach(new Vehicle { VehicleManagerType = Vehicle.ManagerType.Player });
        // The four holders hang under Body, not under the root, so shifting Body moves model,
        // cells, grid and hit boxes together while the root keeps its position.
        var body = root.CreateChild("Body");
        var model = body.CreateChild("Model");
        var placement = body.CreateChild("Placement");
        var grid = body.CreateChild("Grid");
        var hitBoxes = body.CreateChild("HitBoxes");
        return new PlayerTank(root, vehicle, body.Transform, model.Transform, placement.Transform, grid.Transform, hitBoxes.Transform);
    }

    /// <summary>The tank's components that serve interfaces, created by the container on the tank's root.</summary>
    public static void Bind(PlayerTank tank, Bindings bindings)
    {
        ArgumentNullException.ThrowIfNull(tank);
        ArgumentNullException.ThrowIfNull(bindings);
        // All four go on the tank's root because Assemble looks there for them with GetComponent.
        bindings.BindComponent<PlayerTransform>(tank.Root);
        bindings.BindComponent<PlayerModuleEditor>(tank.Root);
        bindings.BindComponent<PlayerVehicleChanger>(tank.Root);
        bindings.BindComponent<PlayerModuleCollecter>(tank.Root);
    }

    /// <summary>Adds the hull-side parts and connects the bound components to them; call once the scene's container exists.</summary>
    public static void Assemble(PlayerTank tank, PresetMaterials presetMaterials, IModuleEditRepository? moduleEditRepository)
    {
        ArgumentNullException.ThrowIfNull(tank);
        ArgumentNullException.ThrowIfNull(presetMaterials);
        // A second call stops here, so the root doesn't get a duplicate set of changers and
        // existing links stay as they are.
        if (tank.IsAssembled)
        {
            return;
        }

        var root = tank.Root;
        var vehicle = tank.Vehicle;
        // Order matters from here on: the module setter captures the placement changer, and the
        // material changer captures the model changer, so each captured part must be added before
        // the one that uses it.
        var placementChanger = root.AddComponent(s => new VehiclePlacementChanger(Instantiator(s)) { PlacementParent = tank.PlacementParent });
        var moduleSetter = root.AddComponent(_ => new VehicleModuleSetter { Vehicle = vehicle, VehiclePlacementChanger = placementChanger });
        var gridChanger = root.AddComponent(s => new VehicleGridChanger(Instantiator(s)) { GridParent = tank.GridParent });
        var modelChanger = root.AddComponent(s => new VehicleModelChanger(Instantiator(s)) { ModelParent = tank.ModelParent });
        var hitBoxChanger = root.AddComponent(s => new VehicleHitBoxChanger(Instantiator(s)) { Vehicle = vehicle, HitBoxParent = tank.HitBoxParent });
        var materialChanger = root.AddComponent(_ => new VehicleMaterialChanger { Vehicle = vehicle, VehicleModelChanger = modelChanger, PresetMaterials = presetMaterials });
        tank.VehiclePlacementChanger = placementChanger;
        tank.VehicleModuleSetter = moduleSetter;
        tank.VehicleGridChanger = gridChanger;
        tank.VehicleModelChanger = modelChanger;
        tank.VehicleHitBoxChanger = hitBoxChanger;
        tank.VehicleMaterialChanger = materialChanger;

        if (root.GetComponent<PlayerModuleEditor>() is { } editor)
        {
            editor.VehicleModuleSetter = moduleSetter;
            // The repository may be null and is handed on as it is; only the tank and the preset
            // materials are required.
            editor.ModuleEditRepository = moduleEditRepository;
        }

        if (root.GetComponent<PlayerVehicleChanger>() is { } changer)
        {
            changer.VehicleModelChanger = modelChanger;
            changer.VehiclePlacementChanger = placementChanger;
            changer.VehicleHitBoxChanger = hitBoxChanger;
            changer.VehicleMaterialChanger = materialChanger;
            changer.VehicleGridChanger = gridChanger;
            changer.Body = tank.Body;
        }

        if (root.GetComponent<PlayerModuleCollecter>() is { } collecter)
        {
            collecter.VehicleModuleSetter = moduleSetter;
        }

        if (root.GetComponent<PlayerTransform>() is { } playerTransform)
        {
            playerTransform.PlayerTransformRoot = root.Transform;
            // Taken from the root's parent at this moment. If it is null,
            // PlayerTransform.ParentTransform falls back to the root's parent at the time of
            // reading, then to the root itself.
            playerTransform.ParentPlayerTransform = root.Transform.Parent;
        }

        // Set last, so an exception in any step above leaves the tank marked as not assembled.
        tank.IsAssembled = true;
    }

    /// <summary>
    /// Runs inside the component factories, with the provider they receive; a missing instantiator
    /// stops assembly with an exception.
    /// </summary>
    private static IInstantiator Instantiator(IServiceProvider services) =>
        services.GetService(typeof(IInstantiator)) as IInstantiator
        ?? throw new InvalidOperationException("the player's tank needs the scene's instantiator");
}
