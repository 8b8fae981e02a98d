using System.Numerics;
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
    /// A beginner's first two stages: the tank a new player has (the start modules, then the two parts
    /// of the walk-through), driven straight at the nearest enemy and never steered to a loose module
    /// (only what it happens to drive over is picked up), with damage on.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_beginner_who_drives_straight_at_the_nearest_enemy_clears_the_first_stages(int stageNumber)
    {
        using var round = new RealRound();
        round.MountModules([.. affordable.Where(a => a.StagesCleared < stageNumber).Select(a => (a.Type, a.Cell, a.Angle))]);
        round.Start(stageNumber);

        var frames = 0;
        while (!round.IsCurrent(GameStateType.ResultSuccess) && frames < MaxFrames)
        {
            round.DriveStep(stopDistance: 0f);
            frames++;
            Assert.False(round.IsCurrent(GameStateType.ResultFailed), $"the beginner's tank was destroyed on stage {stageNumber} after {frames} frames");
        }

        output.WriteLine($"stage {stageNumber}: the beginner cleared it after {frames} frames with {Mounted(round)} modules left");
        Assert.True(round.IsCurrent(GameStateType.ResultSuccess));
    }

    /// <summary>
    /// After the continue video the stage goes on with the tank whole again, and for
    /// <see cref="PlayerHp.ContinueGraceSeconds"/> of play no hit takes a module off; then hits count again.
    /// </summary>
    [Fact]
    public void After_a_continue_the_tank_is_whole_and_takes_no_hit_for_a_moment()
    {
        // The desktop's own video cards, ready without an ad SDK (the test's content copy starts none).
        using var round = new RealRound(beforeBoot: world => world.RegisterService<IAdVideoProvider>(new HouseAdProvider(world)));
        round.MountStartModules();
        round.Start(1);
        var whole = Mounted(round);
        var hitEvent = round.Player.GameObject.GetComponent<VehicleHitEvent>()!;
        hitEvent.ApplyDamage(whole + 1);
        round.World.StepUntil(() => round.IsCurrent(GameStateType.ResultFailed), maxFrames: 60);
        Assert.True(round.PlayerHp.IsBroken);

        round.Resolve<IStageFailedModel>().ShowRestertReward();
        round.World.StepUntil(() => round.IsCurrent(GameStateType.Playable), maxFrames: 60 * 30);
        Assert.True(round.IsCurrent(GameStateType.Playable), "the continue video did not lead back into the stage");
        Assert.False(round.PlayerHp.IsBroken);

        // The saved modules are mounted again as their templates arrive, within a few frames.
        round.World.StepUntil(() => Mounted(round) == whole, maxFrames: 10);
        Assert.Equal(whole, Mounted(round));

        // A hit on every frame of the grace takes nothing off.
        var graceFrames = 0;
        while (round.PlayerHp.GraceSecondsLeft > 0f)
        {
            Assert.True(graceFrames++ < 60 * 3, "the grace does not end");
            hitEvent.ApplyDamage(1);
            Assert.Equal(whole, Mounted(round));
            round.World.Step();
        }

        output.WriteLine($"grace: {graceFrames} frames at 60 a second after the continue");
        Assert.InRange(graceFrames, (int)(60 * PlayerHp.ContinueGraceSeconds) - 12, (int)(60 * PlayerHp.ContinueGraceSeconds) + 1);
        var before = Mounted(round);
        hitEvent.ApplyDamage(1);
        Assert.Equal(before - 1, Mounted(round));
    }

    private static int Mounted(RealRound round) => round.Player.GameObject.GetComponentsInChildren<Module>().Count(m => m.IsPlace);
}
