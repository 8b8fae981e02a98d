using Xunit;

namespace Norvane.Bolterra.Tests.Round;

/// <summary>
/// The last enemy can fall while the tank is already lost: the continued round must still end in
/// success, not play on with nothing left that could finish it.
/// </summary>
[Collection("World")]
public sealed class SuccessAfterContinueTests
{
    [Fact]
    public void A_stage_cleared_while_the_continue_offer_shows_succeeds_once_the_round_goes_on()
    {
        using var round = new RealRound();
        round.MountStartModules();
        round.Start();
        var change = round.Resolve<IGameStateChange>();

        change.GameStateChange(GameStateType.ResultFailed);
        foreach (var enemy in round.StandingEnemies())
        {
            enemy.GameObject.GetComponent<EnemyHp>()!.ForcedDestroy();
        }

        round.World.StepSeconds(Stage.DefaultTransitionTime + 1);
        Assert.True(round.IsCurrent(GameStateType.ResultFailed), "the success overrode the failure screen");

        // What a continue after its video does.
        change.GameStateChange(GameStateType.Playable);
        round.World.StepUntil(() => round.IsCurrent(GameStateType.ResultSuccess), maxFrames: 120);
    }
}
