using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Decides whose the keys are each frame: the round's steering while a stage is played and not paused,
/// the customize floor while it picks or carries a part, the option screen while it waits for a key to
/// bind, else the UI's focus. In a round the pause key (Esc unless rebound) and the pad's start button
/// open the pause screen as its button does, and close it again.
/// </summary>
public sealed class KeyControlPresenter : IInitializable, IDisposable
{
    private readonly World world;
    private readonly UISystem ui;
    private readonly IGameState gameState;
    private readonly IPauseManager pauseManager;
    private readonly GameSettings settings;
    private readonly FloorKeyEditor floor;
    private readonly StagePlayableView hud;
    private readonly IStagePlayablePauseView pauseView;
    private readonly KeyBindingCapture capture;
    private KeyboardInput? keyboard;
    private GamepadInput? pad;
    private IDisposable? frames;

    public KeyControlPresenter(World world, UISystem ui, IGameState gameState, IPauseManager pauseManager, GameSettings settings, FloorKeyEditor floor, StagePlayableView hud, IStagePlayablePauseView pauseView, KeyBindingCapture capture)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.ui = ui ?? throw new ArgumentNullException(nameof(ui));
        this.gameState = gameState ?? throw new ArgumentNullException(nameof(gameState));
        this.pauseManager = pauseManager ?? throw new ArgumentNullException(nameof(pauseManager));
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        this.floor = floor ?? throw new ArgumentNullException(nameof(floor));
        this.hud = hud ?? throw new ArgumentNullException(nameof(hud));
        this.pauseView = pauseView ?? throw new ArgumentNullException(nameof(pauseView));
        this.capture = capture ?? throw new ArgumentNullException(nameof(capture));
    }

    /// <summary>A round is being steered: arrows and the stick drive the tank.</summary>
    public bool Steering => gameState.IsCurrent(GameStateType.Playable) && !pauseManager.IsPause();

    public void Initialize()
    {
        keyboard = KeyboardInput.Find(world);
        pad = GamepadInput.Find(world);
        frames = Observable.EveryUpdate(world.FrameProvider).Subscribe(this, static (_, self) => self.Step());
    }

    public void Dispose() => frames?.Dispose();

    // Runs every frame.
    private void Step()
    {
        if (gameState.IsCurrent(GameStateType.Playable) && !capture.IsCapturing && PausePressed() && !ui.Focus.BackHandledThisFrame)
        {
            if (pauseView.IsShown)
            {
                pauseView.Close();
            }
            else if (hud.PauseButton is { IsInteractable: true } button)
            {
                ui.Focus.Activate(button);
            }
        }

        ui.Focus.Suspended = Steering || floor.OwnsKeys || capture.IsCapturing;
    }

    private bool PausePressed() =>
        (keyboard?.WentDown(settings.KeyFor(ControlAction.Pause)) ?? false) || (pad?.WentDown(PadButton.Start) ?? false);
}
