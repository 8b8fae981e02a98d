/*
 * Checks which round states accept each of the three finish calls, by putting a real
 * GameSequencerState into a start state, making the call and reading the state back.
 * StageFinishEvent gets that one object for both constructor arguments, so whatever it changes is
 * what the assertions see. xUnit builds a new instance of the class for each case, so no state
 * carries over between them.
 */
using Xunit;

namespace Norvane.Bolterra.Tests.Round;

public sealed class StageFinishGuardTests : IDisposable
{
    private readonly GameSequencerState state = new();
    private readonly StageFinishEvent finish;

    public StageFinishGuardTests()
    {
        state.Initialize();
        finish = new StageFinishEvent(state, state);
    }

    public void Dispose() => state.Dispose();

    public enum Call
    {
        Success,
        Failed,
        Finish,
    }

    /// <summary>
    /// A row holds start state, call and expected state. A refused call shows as an expected state
    /// equal to the start: Customize with Finish stays Customize, while ResultFailed with Finish
    /// moves on to StageFinish.
    /// </summary>
    [Theory]
    [InlineData(GameStateType.Playable, Call.Success, GameStateType.ResultSuccess)]
    [InlineData(GameStateType.Playable, Call.Failed, GameStateType.ResultFailed)]
    [InlineData(GameStateType.Playable, Call.Finish, GameStateType.StageFinish)]
    [InlineData(GameStateType.ResultSuccess, Call.Finish, GameStateType.StageFinish)]
    [InlineData(GameStateType.ResultFailed, Call.Finish, GameStateType.StageFinish)]
    [InlineData(GameStateType.ResultFailed, Call.Success, GameStateType.ResultFailed)]
    [InlineData(GameStateType.ResultSuccess, Call.Failed, GameStateType.ResultSuccess)]
    [InlineData(GameStateType.Customize, Call.Finish, GameStateType.Customize)]
    [InlineData(GameStateType.StageMap, Call.Finish, GameStateType.StageMap)]
    [InlineData(GameStateType.Customize, Call.Success, GameStateType.Customize)]
    public void A_finish_call_is_accepted_only_from_the_states_that_allow_it(GameStateType from, Call call, GameStateType expected)
    {
        state.GameStateChange(from);

        switch (call)
        {
            case Call.Success:
                finish.NotifySuccess();
                break;
            case Call.Failed:
                finish.NotifyFailed();
                break;
            default:
                finish.NotifyStageFinish();
                break;
        }

        Assert.True(state.IsCurrent(expected));
    }

    [Fact]
    public void The_first_of_success_and_failure_wins()
    {
        state.GameStateChange(GameStateType.Playable);

        // The failure takes Playable to ResultFailed, and from there the success must change
        // nothing.
        finish.NotifyFailed();
        finish.NotifySuccess();

        Assert.True(state.IsCurrent(GameStateType.ResultFailed));
    }
}
