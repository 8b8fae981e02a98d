/*
 * Plays rounds through the real game state changes and checks how many event plays remain. A round
 * is started, its result state is forced instead of fought for, and StageFinish then returns the
 * game home. Plays are counted at the result, before the round is closed, while the event
 * condition is checked after it.
 */
using Xunit;

namespace Norvane.Bolterra.Tests.Stages;

[Collection("World")]
public sealed class EventRoundTests
{
    /// <summary>
    /// A daily loss keeps all 3 plays, but a challenge goes from 2 to 1 whether won or lost.
    /// </summary>
    public static TheoryData<int, bool, int> Results => new()
    {
        // event (1 daily with 3 plays, 101 challenge with 2), won, plays left
        { 1, true, 2 },
        { 1, false, 3 },
        { 101, true, 1 },
        { 101, false, 1 },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void A_won_event_stage_uses_a_play_and_a_lost_one_only_in_a_challenge(int eventId, bool won, int left)
    {
        using var game = RoundHarness.Start();
        var events = game.Resolve<IEventModel>();

        events.PlayEventStage(eventId);
        game.World.StepUntil(() => game.State.IsCurrent(GameStateType.Playable), maxFrames: 600);
        Assert.Equal(game.Resolve<IEventMasterData>().Find(eventId)!.StageData, game.Stage!.GameObject.Name);

        game.Resolve<IGameStateChange>().GameStateChange(won ? GameStateType.ResultSuccess : GameStateType.ResultFailed);
        Assert.Equal(left, events.GetClearCountProperty(eventId)!.CurrentValue);

        game.Resolve<IGameStateChange>().GameStateChange(GameStateType.StageFinish);
        Assert.False(game.Resolve<IEventCondition>().IsPlayableEvent);
        Assert.True(game.State.IsCurrent(GameStateType.Customize));
        // Even a won event stage leaves map progress at 0.
        Assert.Equal(0, game.Resolve<IStageProgress>().Progress);
    }

    [Fact]
    public void A_map_stage_result_uses_no_event_play_and_home_clears_the_event_condition()
    {
        using var game = RoundHarness.Start();
        game.StartRound();
        game.Resolve<IGameStateChange>().GameStateChange(GameStateType.ResultFailed);
        // Event 101 would lose a play on defeat, so an unchanged 2 shows that the map round was
        // not counted.
        Assert.Equal(2, game.Resolve<IEventModel>().GetClearCountProperty(101)!.CurrentValue);

        // Raised by hand so that the check below sees StageFinish clear it.
        game.Resolve<IEventConditionSetter>().SetPlayableEvent(true);
        game.Resolve<IGameStateChange>().GameStateChange(GameStateType.StageFinish);
        Assert.False(game.Resolve<IEventCondition>().IsPlayableEvent);
    }
}
