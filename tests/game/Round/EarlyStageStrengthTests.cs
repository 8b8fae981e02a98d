using System.Numerics;
using Norvane.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Norvane.Bolterra.Tests.Round;

/// <summary>
/// The first ten stages against the tank a player can afford by then, with damage on: the start
/// modules and the two bought in the customize walk-through, then the parts the stage pay alone buys
/// (docs/balance.md, the early-game table), all on the start hull's base cells. Field coins and
/// missions would buy more, so this is the weakest tank a player who follows the curve brings.
/// </summary>
[Collection("World")]
public sealed class EarlyStageStrengthTests(ITestOutputHelper output)
{
    /// <summary>Four minutes of play at 60 frames a second; the early stages take well under a minute.</summary>
    private const int MaxFrames = 60 * 240;

    // Stages cleared before the part is owned, the part, its cell and its turn. Guns need an open cell
    // ahead, so the front row and the upper deck face forward and the later parts face out to the sides.
    private static readonly (int StagesCleared, Module.ModuleType Type, Vector3 Cell, float Angle)[] affordable =
    [
        (0, Module.ModuleType.Type1, new Vector3(-1, 0, 0), 0f),
        (0, Module.ModuleType.Type1, new Vector3(0, 0, 0), 0f),
        (0, Module.ModuleType.Type2, new Vector3(0, 1, 0), 0f),
        (0, Module.ModuleType.Type8, new Vector3(1, 0, -1), 0f),
        (1, Module.ModuleType.Type1, new Vector3(1, 0, 0), 0f),
        (1, Module.ModuleType.Type1, new Vector3(2, 0, 0), 0f),
        (2, Module.ModuleType.Type4, new Vector3(-1, 0, -1), 270f),
        (4, Module.ModuleType.Type1, new Vector3(1, 1, 0), 0f),
        (6, Module.ModuleType.Type4, new Vector3(2, 0, -1), 90f),
        (7, Module.ModuleType.Type9, new Vector3(1, 1, -1), 90f),
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void The_tank_a_player_can_afford_by_then_clears_each_early_stage_with_damage_on(int stageNumber)
    {
        using var round = new RealRound();
        var tank = new List<(Module.ModuleType, Vector3, float)>();
        foreach (var (stagesCleared, type, cell, angle) in affordable)
        {
            if (stagesCleared < stageNumber)
            {
                tank.Add((type, cell, angle));
            }
        }

        round.MountModules(tank);
        round.Start(stageNumber);
        Assert.Equal(tank.Count, Mounted(round));

        var frames = 0;
        var driver = new UnstuckDriver(round);
        while (!round.IsCurrent(GameStateType.ResultSuccess) && frames < MaxFrames)
        {
            driver.Step();
            frames++;
            Assert.False(round.IsCurrent(GameStateType.ResultFailed), $"the tank was destroyed on stage {stageNumber} after {frames} frames");
        }

        output.WriteLine($"stage {stageNumber}: success after {frames} frames, {Mounted(round)} modules mounted at the end, {tank.Count} at the start");
        Assert.True(round.IsCurrent(GameStateType.ResultSuccess));
    }

    /// <summary>
    /// The round's scripted driver, plus what any player does when the tank sits against a wall or a
    /// block: when it has hardly moved for a second, it drives off across the way to its target (each
    /// time to the other side) before it chases again. Once a unit's enemies are down it gathers the
    /// modules lying on the field for a few seconds, then heads for the portal.
    /// </summary>
    private sealed class UnstuckDriver(RealRound round)
    {
        private const int CheckFrames = 60;
        private const int EscapeFrames = 60;
        private const float StuckDistance = 1f;
        private const int GatherFrames = 60 * 8;

        private Vector3 lastPosition = round.Player.Position;
        private int sinceCheck;
        private int escaping;
        private bool escapeOneWay;
        private bool escapeAlongZ;
        private int framesSinceEnemies;

        public void Step()
        {
            if (escaping > 0)
            {
                escaping--;
                round.Keyboard.Set(Key.Up, escapeAlongZ && escapeOneWay);
                round.Keyboard.Set(Key.Down, escapeAlongZ && !escapeOneWay);
                round.Keyboard.Set(Key.Right, !escapeAlongZ && escapeOneWay);
                round.Keyboard.Set(Key.Left, !escapeAlongZ && !escapeOneWay);
                round.World.Step();
            }
            else
            {
                framesSinceEnemies = round.StandingEnemies().Count > 0 ? 0 : framesSinceEnemies + 1;
                round.DriveStep(stopDistance: 6f, pickUpLooseModules: framesSinceEnemies < GatherFrames);
            }

            if (++sinceCheck < CheckFrames)
            {
                return;
            }

            sinceCheck = 0;
            if (escaping == 0 && Vector3.Distance(round.Player.Position, lastPosition) < StuckDistance && Target() is { } target)
            {
                var to = target - round.Player.Position;
                escaping = EscapeFrames;
                escapeAlongZ = MathF.Abs(to.X) > MathF.Abs(to.Z);
                escapeOneWay = !escapeOneWay;
            }

            lastPosition = round.Player.Position;
        }

        // Only the way to a loose module or to the portal can be blocked for long: a standing enemy is shot
        // down from where the tank stands.
        private Vector3? Target()
        {
            if (round.StandingEnemies().Count > 0)
            {
                return null;
            }

            if (framesSinceEnemies < GatherFrames && round.NearestLooseModule() is { } loose)
            {
                return loose;
            }

            return round.Stage?.GameObject.GetComponentsInChildren<Portal>() is [var portal, ..] ? portal.Transform.Position : null;
        }
    }

    private static int Mounted(RealRound round) => round.Player.GameObject.GetComponentsInChildren<Module>().Count(m => m.IsPlace);
}
