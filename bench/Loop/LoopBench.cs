using Norvane.Engine;

namespace Norvane.Bench;

/// <summary>The bare loop: 2,000 active objects, each with one per-frame and one per-step component.</summary>
internal static class LoopBench
{
    public static bool Run(string[] args)
    {
        var objects = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 2000;
        using var host = new HeadlessHost(new WorldOptions { Seed = 7 });
        for (var i = 0; i < objects; i++)
        {
            var go = host.World.CreateObject("Bench" + i);
            go.Attach(new Spinner());
            go.Attach(new Drifter());
        }

        // 60 frames per second: five physics steps every six frames, as in play.
        var result = BenchReport.Measure(() => host.Step(), warmup: 600, samples: 3000);
        return BenchReport.Print($"loop, {objects} objects", result, goalMs: 0.25, goalBytes: 0);
    }

    private sealed class Spinner : Component
    {
        private float angle;

        // Runs every frame.
        protected override void Update() => angle += World.Time.DeltaTime;
    }

    private sealed class Drifter : Component
    {
        private float distance;

        // Runs every step.
        protected override void FixedUpdate() => distance += World.Time.DeltaTime;
    }
}
