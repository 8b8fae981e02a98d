/*
 * Turns the three round-end notifications into game state changes, checking the current state
 * first, so a call that comes too late is dropped silently.
 */
namespace Norvane.Bolterra;

/// <summary>Guards the end of a round: the first of success or failure wins, finish closes either.</summary>
public sealed class StageFinishEvent(IGameState gameState, IGameStateChange gameStateChange)
    : IStageSuccessTrigger, IStageFailedTrigger, IStageFinishTrigger
{
    public void NotifySuccess()
    {
        if (gameState.IsCurrent(GameStateType.Playable))
        {
            gameStateChange.GameStateChange(GameStateType.ResultSuccess);
        }
    }

    public void NotifyFailed()
    {
        if (gameState.IsCurrent(GameStateType.Playable))
        {
            gameStateChange.GameStateChange(GameStateType.ResultFailed);
        }
    }

    /// <summary>
    /// Playable is accepted too, so a round can close without a result. Once the state is
    /// StageFinish, a repeated call does nothing.
    /// </summary>
    public void NotifyStageFinish()
    {
        if (gameState.IsCurrent(GameStateType.Playable)
            || gameState.IsCurrent(GameStateType.ResultSuccess)
            || gameState.IsCurrent(GameStateType.ResultFailed))
        {
            gameStateChange.GameStateChange(GameStateType.StageFinish);
        }
    }
}
