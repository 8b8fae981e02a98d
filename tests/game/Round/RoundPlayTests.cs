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
}
