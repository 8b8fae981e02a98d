using Norvane.Bench;

// Benchmarks of the platform's hot paths; each prints its figures and whether they meet the goal.
var which = args.Length > 0 ? args[0] : "all";
if (which == "fuzz")
{
    // Not part of "all": a fuzz run is given its reader and its time.
    return Norvane.Bench.Fuzz.FuzzCommand.Run(args[1..]);
}

var rest = args.Length > 1 ? args[1..] : [];
// Combined with &=, which still evaluates its right side, so a failed benchmark does not stop the
// later ones. Physics and presentation never change it.
var ok = true;
var known = false;

if (which is "loop" or "all")
{
    known = true;
    ok &= LoopBench.Run(rest);
}

if (which is "physics" or "all")
{
    known = true;
    Norvane.Bench.Physics.PhysicsBenchmark.Run(rest);
}

if (which is "presentation" or "all")
{
    known = true;
    Norvane.Bench.Presentation.PresentationBenchmark.Run(rest);
}

if (which is "building" or "all")
{
    known = true;
    ok &= PlacementBench.Run(rest);
}

if (which is "save" or "all")
{
    known = true;
    ok &= SaveBench.Run(rest);
}

if (which is "render" or "all")
{
    known = true;
    ok &= RenderBench.Run(rest);
}

if (which is "stage" or "all")
{
    known = true;
    ok &= StageBench.Run(rest);
}

if (which is "map" or "all")
{
    known = true;
    ok &= MapBench.Run(rest);
}

if (which is "frame" or "all")
{
    known = true;
    ok &= FrameBench.Run(rest);
}

if (which is "battle" or "all")
{
    known = true;
    ok &= BattleBench.Run(rest);
}

if (which is "hitch")
{
    // Not part of "all": minutes of drawn play.
    known = true;
    ok &= HitchBench.Run(rest);
}

if (!known)
{
    Console.Error.WriteLine($"unknown benchmark '{which}'; known: loop, physics, presentation, building, save, render, stage, map, frame, battle, hitch, all; or {Norvane.Bench.Fuzz.FuzzCommand.Usage}");
    return 2;
}

return ok ? 0 : 1;
