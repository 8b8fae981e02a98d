using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Mounts and removes the modules of one tank on its current cell set; mounted modules take the
/// tank's side. Works for the player's tank and for enemies alike.
/// </summary>
public sealed class VehicleModuleSetter : Component
{
    public const float DefaultAdjustDistance = 5f;

    /// <summary>How many cells the kept pickup target has room for, so the first pickup in battle grows no list.</summary>
    private const int PickupCellsAhead = 8;

    private readonly PlaceTarget pickupTarget = new(new List<Placement>(PickupCellsAhead), 0f);

    /// <summary>Set by the template: the tank whose side mounted modules take.</summary>
    public Vehicle? Vehicle { get; init; }

    /// <summary>Set by the template.</summary>
    public VehiclePlacementChanger? VehiclePlacementChanger { get; init; }

    /// <summary>How near the aim point a deck cell must be for a drop to choose it.</summary>
    public float AdjustDistance { get; init; } = DefaultAdjustDistance;

    private PlacementObserver? Cells => VehiclePlacementChanger?.CurrentPlacementObserver;

    private Vehicle.ManagerType Side => Vehicle?.VehicleManagerType ?? Bolterra.Vehicle.ManagerType.None;

    public int GetPlaceModuleCount() => Cells?.GetPlaceModuleCount() ?? 0;

    public void ModuleReset() => Cells?.ResetPlacementData();

    public (List<Vector3> Positions, List<Module> Modules) ModuleEditRemove(Module module) =>
        Cells?.ModuleEditRemove(module) ?? (new List<Vector3>(), new List<Module>());

    public (List<Vector3> Positions, List<Module> Modules) AllModuleEditRemoveCheck() =>
        Cells?.AllModuleEditRemoveCheck() ?? (new List<Vector3>(), new List<Module>());

    public List<Module> ALLModuleEditRemove() => Cells?.AllModuleEditRemove() ?? new List<Module>();

    /// <summary>Mounts a module at its saved place at once when that place is still valid; otherwise does nothing, silently.</summary>
    public void TargetPlaceModule(Module module, ModulePlacementData modulePlacementData)
    {
        ArgumentNullException.ThrowIfNull(module);
        ArgumentNullException.ThrowIfNull(modulePlacementData);
        var shape = ShapeOf(module);
        if (Cells is null || shape is null)
        {
            return;
        }

        var found = Cells.GetPlaceTargets(shape, modulePlacementData);
        if (found.Count == 1)
        {
            module.ToPlaceSave(found[0], Side);
        }
    }

    /// <summary>
    /// The mounting a drop of the held module would choose for an aim point on the editing surface, or
    /// null; nothing is mounted. Runs every frame while a module is dragged.
    /// </summary>
    public PlaceTarget? GetDropPlaceTarget(Module module, Vector3 aimPoint)
    {
        ArgumentNullException.ThrowIfNull(module);
        var shape = ShapeOf(module);
        return Cells is null || shape is null ? null : Cells.GetDropPlaceTarget(shape, aimPoint, module.Transform.Position, AdjustDistance);
    }

    /// <summary>The tutorial's drop of the held module: the first deck column, forward first.</summary>
    public PlaceTarget? GetTutorialDropPlaceTarget(Module module)
    {
        ArgumentNullException.ThrowIfNull(module);
        var shape = ShapeOf(module);
        return Cells is null || shape is null ? null : Cells.GetTutorialPlaceTarget(shape);
    }

    public PlaceTarget? GetTutorialModuleGhostPlaceTarget() => Cells?.GetTutorialGhostPlaceTarget();

    /// <summary>
    /// Where a drop aims: the line from the camera through the held module meets the horizontal plane of
    /// the editing surface. A line that runs level with the plane never meets it; the module's own
    /// point below or above it on the plane stands in.
    /// </summary>
    public static Vector3 GetAimPoint(Vector3 cameraPosition, Vector3 modulePosition, float surfaceHeight)
    {
        var direction = modulePosition - cameraPosition;
        if (MathF.Abs(direction.Y) < 1e-6f)
        {
            return modulePosition with { Y = surfaceHeight };
        }

        var t = (surfaceHeight - cameraPosition.Y) / direction.Y;
        return cameraPosition + (direction * t);
    }

    /// <summary>
    /// The drop of a held module: mounts it on the chosen place with the customize snap and reports the
    /// anchor cell's coordinates and the angle; a failed drop mounts nothing and reports (0, 0, 0) and 0.
    /// </summary>
    public (bool Success, Vector3 Position, float Angle) IsSuccessPlaceModuleEdit(Module module, Vector3 aimPoint) =>
        PlaceEdit(module, GetDropPlaceTarget(module, aimPoint));

    /// <summary>The tutorial's drop: the first deck column only, forward first.</summary>
    public (bool Success, Vector3 Position, float Angle) IsTutorialSuccessPlaceModuleEdit(Module module) =>
        PlaceEdit(module, GetTutorialDropPlaceTarget(module));

    /// <summary>Mounts a module collected in battle on a random valid place with the hop; false when it fits nowhere.</summary>
    public bool IsRandomPlaceModuleSuccess(Module module)
    {
        // One target kept for pickups: the module takes its cells at once and keeps nothing of it.
        ArgumentNullException.ThrowIfNull(module);
        var shape = ShapeOf(module);
        if (Cells is null || shape is null || !Cells.TryGetRandomPlaceTarget(shape, pickupTarget))
        {
            return false;
        }

        module.ToPlace(pickupTarget, Side);
        return true;
    }

    private (bool Success, Vector3 Position, float Angle) PlaceEdit(Module module, PlaceTarget? target)
    {
        if (target is null)
        {
            return (false, Vector3.Zero, 0f);
        }

        module.ToPlaceEdit(target, Side);
        return (true, target.Targets[0].LocalPositon, target.Angle);
    }

    /// <summary>A uniformly chosen valid place for a module collected in battle, or null.</summary>
    public PlaceTarget? GetRandomPlaceTarget(Module module)
    {
        ArgumentNullException.ThrowIfNull(module);
        var shape = ShapeOf(module);
        return Cells is null || shape is null ? null : Cells.GetRandomPlaceTarget(shape);
    }

    private static ModuleMapData? ShapeOf(Module module)
    {
        if (module.MapData is null)
        {
            Log.Error($"module '{(module.IsAttached ? module.GameObject.Name : module.Type.ToString())}' has no shape");
        }

        return module.MapData;
    }
}
