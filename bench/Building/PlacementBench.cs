using System.Numerics;
using Norvane.Bolterra;
using Norvane.Engine;

namespace Norvane.Bench;

/// <summary>
/// All valid mountings of the largest shapes on the largest hull, fully unlocked and empty (the most
/// candidates). The drop runs this every frame for the ghost while a module is dragged.
/// </summary>
internal static class PlacementBench
{
    public static bool Run(string[] args)
    {
        _ = args;
        using var host = new HeadlessHost(new WorldOptions { Seed = 7 });
        host.World.Assets.RegisterContentFolder();
        var content = BuildingContentLoader.Load(host.World.Assets);
        var layout = content.VehiclePlacementLayouts.GetLayout(VehicleModelType.Type06)!;
        var root = host.World.DefaultInstantiator.Instantiate(new PlacementTemplate(layout));
        var observer = root.GetComponent<PlacementObserver>()!;
        observer.SetUpPlacement(99);

        var ok = true;
        foreach (var kind in new[] { Module.ModuleType.Type17, Module.ModuleType.Type18 })
        {
            var shape = content.ModuleShapeMasterData.GetShape(kind)!.MapData;
            var found = observer.GetPlaceTargets(shape).Count;
            var name = $"GetPlaceTargets, {layout.Cells.Count} cells, {Module.GetModuleName(kind)} ({shape.MapPositions.Count} cells, {found} mountings)";
            var full = BenchReport.Measure(() => observer.GetPlaceTargets(shape), warmup: 2000, samples: 20000);
            var search = BenchReport.Measure(() => observer.CountPlaceTargets(shape), warmup: 2000, samples: 20000);

            // The result list and its targets are the answer; the search itself must allocate nothing.
            ok &= Print(name, full, goalMicroseconds: 50, goalBytes: double.MaxValue);
            ok &= Print(name + ", search without results", search, goalMicroseconds: 50, goalBytes: 0);

            // The whole ghost choice of one frame: capture radius, all mountings, column search.
            var drop = BenchReport.Measure(() => observer.GetDropPlaceTarget(shape, Vector3.Zero, new Vector3(0.5f, 2, 3), 5), warmup: 2000, samples: 20000);
            ok &= Print(name + ", drop choice", drop, goalMicroseconds: 50, goalBytes: double.MaxValue);
        }

        return ok;
    }

    private static bool Print(string name, (double MedianMs, double P95Ms, double BytesPerCall) r, double goalMicroseconds, double goalBytes)
    {
        var median = r.MedianMs * 1000;
        var pass = median < goalMicroseconds && r.BytesPerCall <= goalBytes;
        var bytesGoal = goalBytes == double.MaxValue ? "result only" : $"at most {goalBytes} bytes";
        Console.WriteLine($"{name}: median {median:0.00} us, p95 {r.P95Ms * 1000:0.00} us, {r.BytesPerCall:0.##} bytes per call " +
                          $"(goal: under {goalMicroseconds} us, {bytesGoal}) {(pass ? "PASS" : "FAIL")}");
        return pass;
    }
}
