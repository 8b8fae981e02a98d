namespace Norvane.Bolterra;

/// <summary>Write side of the game-state machine.</summary>
public interface IGameStateChange
{
    /// <summary>Requests a change of state; a request for the current state does nothing.</summary>
    void GameStateChange(GameStateType gameStateType);
}
