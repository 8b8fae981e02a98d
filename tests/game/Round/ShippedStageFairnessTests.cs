using System.Numerics;
using Norvane.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Norvane.Bolterra.Tests.Round;

/// <summary>
/// Every shipped stage (the map's, the events' and the showcase stage) plays fairly in a real round:
/// nothing is logged above info, no enemy or stronghold of a unit is down before its first second of
/// play, the player's start lies clear of the field's gimmicks, and every unit can be completed: its
/// enemies and strongholds taken down by the player's hits, its portal reached by driving to it, and the
/// last one ends the stage in success. The tank takes no damage and fires no shot, so the rules are
/// tested, not its strength.
/// </summary>
[Collection("World")]
public sealed class ShippedStageFairnessTests(ITestOutputHelper output)
{
    private const int FirstSecondFrames = 60;
    private const int MaxBreakFrames = 60 * 30;
    private const int MaxPortalFrames = 60 * 30;

    /// <summary>How far a saw, spike or drum keeps from the start (the generator's rule, to the centimetre it writes).</summary>
    private const float HazardClearance = 5.99f;

    /// <summary>How far any other gimmick keeps from the start.</summary>
    private const float ItemClearance = 2.99f;

    public static IEnumerable<object[]> Stages() => ShippedStageRound.All();

    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_unit_starts_fair_and_can_be_completed(string stage)
    {
        // The tank carries a wall block and no gun, so whatever is down in a unit's first second went down
        // by the stage's own doing (a hazard, a build not yet done), not by the player's shots.
        using var round = new RealRound(sounds: true);
        round.MountModules([(Module.ModuleType.Type8, new Vector3(1, 0, -1), 0f)]);
        round.Resolve<IDebugPlayerSettingsSetter>().SetIsNoDamage(true);

        // From the press of Start on: the boot's complaints about settings the test's copy of the content
        // leaves out are the copy's, not the stage's.
        var firstLine = round.World.Lines.Count;
        ShippedStageRound.Start(round, stage);
        var current = round.Stage!;
        var sequencer = current.StageExtermination is { IsUnitExsists: true } ? current.StageExtermination : current.StageDomination!;
        var units = sequencer.Units;
        Assert.NotEmpty(units);

        for (var u = 0; u < units.Count; u++)
        {
            var unit = units[u];
            var name = $"{stage} unit {u + 1}";
            Assert.Same(unit, sequencer.CurrentUnit);
            AssertStartClear(unit, name);

            for (var frame = 0; frame < FirstSecondFrames; frame++)
            {
                round.World.Step();
                foreach (var hp in unit.GameObject.GetComponentsInChildren<IEnemyHp>())
                {
                    Assert.False(hp.IsBroken, $"{name}: enemy '{((Component)hp).GameObject.Name}' is down {frame + 1} frames into the unit, at {((Component)hp).Transform.Position}, layout {((Component)hp).GameObject.GetComponent<EnemyModuleSetter>()?.EnemyModulePlacementData?.Name}, parent {((Component)hp).Transform.Parent?.GameObject.Name}");
                }

                foreach (var stronghold in unit.GameObject.GetComponentsInChildren<EnemyStronghold>())
                {
                    Assert.False(stronghold.IsBroken, $"{name}: stronghold '{stronghold.GameObject.Name}' counts as down {frame + 1} frames into the unit");
                }
            }

            var frames = 0;
            while (!unit.IsCompleted)
            {
                Assert.True(frames++ < MaxBreakFrames, $"{name}: not completed after every standing target was hit for {MaxBreakFrames / 60} s ({round.StandingEnemies().Count(t => t.IsChildOf(unit.Transform))} still stand)");
                HitEveryStandingTarget(round, unit);
                round.World.Step();
            }

            if (u == units.Count - 1)
            {
                round.World.StepUntil(() => round.IsCurrent(GameStateType.ResultSuccess), maxFrames: 120);
                Assert.True(round.IsCurrent(GameStateType.ResultSuccess), $"{name}: the last unit was completed but the stage did not end in success");
                break;
            }

            var driver = new UnstuckDriver(round, gather: false);
            frames = 0;
            while (sequencer.CurrentUnit == unit && frames++ < MaxPortalFrames)
            {
                driver.Step();
            }

            round.ReleaseKeys();

            // Where the keys do not find through (a maze of blocks, a blade the driver keeps running into):
            // from the unit's start, the ground's own path must lead there.
            if (sequencer.CurrentUnit == unit)
            {
                var agent = round.Player.GameObject.GetComponent<NavigationAgent>()!;
                Assert.True(agent.Warp(unit.CommonStructure!.StartPoint!.Position), $"{name}: the start is off the ground");
                Assert.True(agent.SetDestination(unit.CommonStructure!.Portal!.Transform.Position), $"{name}: no way from {round.Player.Position} to the portal");
                agent.Speed = 6f;
                for (var i = 0; i < MaxPortalFrames && sequencer.CurrentUnit == unit; i++)
                {
                    round.World.Step();
                }

                agent.ResetPath();
                Assert.True(sequencer.CurrentUnit != unit, $"{name}: the portal was reached neither by driving nor along the ground's path (the tank stands at {round.Player.Position})");
                output.WriteLine($"{name}: the portal was reached along the ground's path, not by the driver's keys");
            }
        }

        var loud = round.World.Lines.Skip(firstLine).Where(l => l.Level > LogLevel.Info).Select(l => $"{l.Level}: {l.Message}").ToList();
        Assert.True(loud.Count == 0, $"{stage}: logged above info:\n{string.Join("\n", loud)}");
        output.WriteLine($"{stage}: {units.Count} units completed");
    }

    // The player's shots land on everything that still stands in the unit, one hit a frame.
    private static void HitEveryStandingTarget(RealRound round, StageUnit unit)
    {
        foreach (var target in round.StandingEnemies())
        {
            if (!target.IsChildOf(unit.Transform))
            {
                continue;
            }

            if (target.GameObject.GetComponent<EnemyStronghold>() is { HitCollider: { } wall })
            {
                wall.ApplyDamage(Vehicle.ManagerType.Player, 1);
            }
            else
            {
                target.GameObject.GetComponent<VehicleHitEvent>()?.ApplyDamage(1);
            }
        }
    }

    private static void AssertStartClear(StageUnit unit, string name)
    {
        var start = unit.CommonStructure!.StartPoint!.Position;
        var gimmicks = unit.Transform.Find("Gimmicks");
        for (var i = 0; i < (gimmicks?.ChildCount ?? 0); i++)
        {
            var gimmick = gimmicks!.GetChild(i).GameObject;
            var hazard = gimmick.GetComponent<FixedSaw>() is not null || gimmick.GetComponent<FixedSpike>() is not null
                || gimmick.GetComponentInChildren<MoveSaw>() is not null || gimmick.GetComponent<GimmickDrum>() is not null;
            var distance = Flat(gimmick.Transform.Position - start).Length();
            if (gimmick.GetComponentInChildren<MoveSaw>() is { } saw)
            {
                // A moving saw counts its whole run.
                distance = MathF.Min(distance, DistanceToSegment(start, saw.Transform.Position, saw.Transform.Position + (saw.Transform.Forward * saw.Distance)));
            }

            var clearance = hazard ? HazardClearance : ItemClearance;
            Assert.True(distance >= clearance, $"{name}: '{gimmick.Name}' lies {distance:0.00} m from the player's start (at least {clearance} m)");
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = Flat(b - a);
        var t = ab.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector3.Dot(Flat(p - a), ab) / ab.LengthSquared(), 0f, 1f);
        return Flat(p - (a + (ab * t))).Length();
    }
}
