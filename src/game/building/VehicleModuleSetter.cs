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
