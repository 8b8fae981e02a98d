using R3;

namespace Norvane.Bolterra;

/// <summary>Read side of the game-state machine.</summary>
public interface IGameState
{
    /// <summary>A shared stream that fires each time <paramref name="gameStateType"/> is entered.</summary>
    Observable<Unit> OnStart(GameStateType gameStateType);

    /// <summary>A shared stream that fires each time <paramref name="gameStateType"/> is left.</summary>
    Observable<Unit> OnFinish(GameStateType gameStateType);

    /// <summary>True when <paramref name="gameStateType"/> is the current state (already the new one while exit handlers run).</summary>
    bool IsCurrent(GameStateType gameStateType);
}
