/*
 * Turns each back-button click from the view into a change to the Customize game state; Initialize
 * opens the one subscription, and Dispose closes it or does nothing if Initialize never ran.
 */
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>The map screen's back button returns to the home screens.</summary>
public sealed class StageMapPresenter : IInitializable, IDisposable
{
    private readonly IStageMapView view;
    private readonly IGameStateChange gameStateChange;
    private IDisposable? subscription;

    public StageMapPresenter(IStageMapView view, IGameStateChange gameStateChange)
    {
        this.view = view;
        this.gameStateChange = gameStateChange;
    }

    public void Initialize() =>
        subscription = view.OnClickBackButton.Subscribe(this, static (_, self) => self.gameStateChange.GameStateChange(GameStateType.Customize));

    public void Dispose() => subscription?.Dispose();
}
