using Norvane.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Norvane.Bolterra.Tests.Round;

[Collection("World")]
public sealed class RoundPlayTests(ITestOutputHelper output)
{
    /// <summary>Two minutes of play at 60 frames a second; the early stages take well under half of it.</summary>
    private const int MaxFrames = 60 * 120;

    [Fact]
    public void The_first_stage_is_played_through_by_a_driver_that_chases_its_enemies_until_the_success_screen()
    {
        using var round = new RealRound();
        round.Start();
        Assert.Equal(2, round.StandingEnemies().Count);
        var unit = round.Stage!.StageExtermination!.CurrentUnit!;

        var frames = 0;
        while (!round.IsCurrent(GameStateType.ResultSuccess) && frames < MaxFrames)
        {
            round.DriveStep(stopDistance: 5f);
            frames++;
            Assert.False(round.IsCurrent(GameStateType.ResultFailed), "the tank was destroyed");
        }

        output.WriteLine($"success after {frames} frames");
        Assert.True(round.IsCurrent(GameStateType.ResultSuccess));
        Assert.True(unit.IsCompleted);
        Assert.Empty(round.StandingEnemies());
    }

    [Fact]
    public void A_tank_that_backs_away_with_its_guns_turned_from_the_enemies_is_destroyed_and_the_failure_screen_follows()
    {
        using var round = new RealRound();
        round.Start();
        var hp = round.PlayerHp;
        var hitBoxes = round.Player.GameObject.GetComponent<VehicleHitBoxChanger>()!;

        // Backing into a corner with the guns turned away: the enemies come and shoot until the tank breaks.
        var frames = 0;
        while (!round.IsCurrent(GameStateType.ResultFailed) && frames < MaxFrames)
        {
            round.Keyboard.Set(Key.Down, frames % 2 == 0 || frames < 60);
            round.World.Step();
            frames++;
            Assert.False(round.IsCurrent(GameStateType.ResultSuccess), "the enemies broke instead");
        }

        output.WriteLine($"failure after {frames} frames");
        Assert.True(round.IsCurrent(GameStateType.ResultFailed));
        Assert.True(hp.IsBroken);
        Assert.NotNull(round.Player.GameObject.GetComponent<VehicleDestroyAnimater>()!.CurrentVehicleExplosion);
        round.World.Step();
        Assert.False(hitBoxes.VehicleBattleHitBoxObject!.ActiveSelf);
        Assert.NotEmpty(round.StandingEnemies());
    }
}
