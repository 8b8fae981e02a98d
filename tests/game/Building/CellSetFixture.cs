using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using Norvane.TestSupport;

namespace Norvane.Bolterra.Tests.Building;

/// <summary>Small hand-made cell sets: cells given as text ("x,y,z" plus "#" for blocked or "Lk" for unlock level k).</summary>
internal static class CellSetFixture
{
    public static readonly ModuleMapData OneCell = new([Vector3.Zero]);

    public static readonly ModuleMapData Long = new([Vector3.Zero, new Vector3(0, 0, -1)]);

    public static readonly ModuleMapData Square = new([Vector3.Zero, new Vector3(1, 0, 0), new Vector3(0, 0, -1), new Vector3(1, 0, -1)]);

    public static readonly ModuleMapData Tall = new([Vector3.Zero, new Vector3(0, 1, 0)]);

    /// <summary>Cells named by text: "x,y,z", "x,y,z#" (blocked) or "x,y,z@k" (unlocks at level k). Lowest cells per column become the deck list.</summary>
    public static PlacementObserver Build(TestWorld world, params string[] cells)
    {
        var root = world.Create("Cells");
        var observer = root.AddComponent<PlacementObserver>();
        var list = new List<Placement>();
        foreach (var text in cells)
        {
            var blocked = text.EndsWith('#');
            var level = 1;
            var coords = text.TrimEnd('#');
            var at = coords.IndexOf('@', StringComparison.Ordinal);
            if (at >= 0)
            {
                level = int.Parse(coords[(at + 1)..], System.Globalization.CultureInfo.InvariantCulture);
                coords = coords[..at];
            }

            var parts = coords.Split(',');
            var position = new Vector3(
                float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture),
                float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture),
                float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture));
            var child = root.CreateChild("Cell");
            child.Transform.LocalPosition = position;
            list.Add(child.Attach(new Placement { IsAllowedPlace = !blocked, UnlockedLevel = level }));
        }

        observer.SetPlacements(list);
        observer.UpdateLowestPlacements();
        return observer;
    }

    /// <summary>A box of cells x in [0, w), y in [0, h), z in (-d, 0], layer by layer, front row first.</summary>
    public static string[] Box(int w, int d, int h)
    {
        var cells = new List<string>();
        for (var y = 0; y < h; y++)
        {
            for (var z = 0; z > -d; z--)
            {
                for (var x = 0; x < w; x++)
                {
                    cells.Add($"{x},{y},{z}");
                }
            }
        }

        return [.. cells];
    }

    public static Module NewModule(TestWorld world, ModuleMapData? shape = null, string name = "Module")
    {
        var go = world.Create(name);
        return go.Attach(new Module(TweenEngine.Install(world.World)) { MapData = shape ?? OneCell, Type = Module.ModuleType.Type1 });
    }

    /// <summary>Mounts a module on the cells of a shape at an anchor and angle without any check, as the tests' starting state.</summary>
    public static Module Mount(TestWorld world, PlacementObserver observer, Vector3 anchor, ModuleMapData? shape = null, float angle = 0, string name = "Module")
    {
        shape ??= OneCell;
        var module = NewModule(world, shape, name);
        var cells = new List<Placement>();
        foreach (var m in shape.MapPositions)
        {
            var cell = observer.GetTargetPositonPlacement(anchor + PlacementRotation.Rotate(m, angle))
                ?? throw new InvalidOperationException($"no cell at {anchor + PlacementRotation.Rotate(m, angle)}");
            cells.Add(cell);
        }

        module.ToPlaceSave(new PlaceTarget(cells, angle), Vehicle.ManagerType.Player);
        return module;
    }

    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    public static GameObject Root(PlacementObserver observer) => observer.GameObject;
}
