using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Holds the current game state and publishes its exits and entries. Delivery is synchronous: on a
/// change every exit handler of the old state runs, in subscription order, before any enter handler of
/// the new one. A change requested from inside a handler is delivered at once, nested, before the
/// requesting handler returns.
/// </summary>
public sealed class GameSequencerState : IGameState, IGameStateChange, IInitializable, IDisposable
{
    private readonly ReactiveProperty<GameStateType> sequencerState = new(GameStateType.None);
    private readonly Subject<GameStateType> onStartState = new();
    private readonly Subject<GameStateType> onFinishState = new();
    private IDisposable? pairwise;

    /// <summary>The current state.</summary>
    public GameStateType Current => sequencerState.Value;

    public void Initialize()
    {
        if (pairwise is not null)
        {
            return;
        }

        // The property stores each new value before it notifies, so IsCurrent answers for the new state
        // while the exit handlers run; equal values are never notified, so a repeated request emits nothing.
        pairwise = sequencerState
            .Pairwise()
            .Subscribe(this, static (pair, self) =>
            {
                self.onFinishState.OnNext(pair.Previous);
                self.onStartState.OnNext(pair.Current);
            });
    }

    public void GameStateChange(GameStateType gameStateType) => sequencerState.Value = gameStateType;

    public Observable<Unit> OnStart(GameStateType gameStateType) => Filter(onStartState, gameStateType);

    public Observable<Unit> OnFinish(GameStateType gameStateType) => Filter(onFinishState, gameStateType);

    public bool IsCurrent(GameStateType gameStateType) => sequencerState.Value == gameStateType;

    public void Dispose()
    {
        pairwise?.Dispose();
        onStartState.Dispose();
        onFinishState.Dispose();
        sequencerState.Dispose();
    }

    private static Observable<Unit> Filter(Subject<GameStateType> source, GameStateType gameStateType) =>
        source
            .Where(gameStateType, static (state, wanted) => state == wanted)
            .Select(static _ => Unit.Default)
            .Share();
}
