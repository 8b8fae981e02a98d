using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Waits for the next key after a binding on the option screen was chosen and binds it (a key in use
/// swaps with it). The pad's back button, a click or leaving the option screen gives up.
/// </summary>
public sealed class KeyBindingCapture : IInitializable, IDisposable
{
    private readonly World world;
    private readonly GameSettings settings;
    private readonly Subject<Unit> finished = new();
    private KeyboardInput? keyboard;
    private GamepadInput? pad;
    private IDisposable? frames;
    private int armedFrame;

    public KeyBindingCapture(World world, GameSettings settings)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    public bool IsCapturing => Action is not null;

    /// <summary>The action waiting for its key.</summary>
    public ControlAction? Action { get; private set; }

    /// <summary>A capture ended, bound or given up.</summary>
    public Observable<Unit> Finished => finished;

    public void Initialize()
    {
        keyboard = KeyboardInput.Find(world);
        pad = GamepadInput.Find(world);
        frames = Observable.EveryUpdate(world.FrameProvider).Subscribe(this, static (_, self) => self.Step());
    }

    public void Begin(ControlAction action)
    {
        Action = action;

        // The key or button that chose the binding is still going down this frame.
        armedFrame = world.Time.FrameCount + 1;
    }

    public void Cancel()
    {
        if (Action is null)
        {
            return;
        }

        Action = null;
        finished.OnNext(Unit.Default);
    }

    public void Dispose()
    {
        frames?.Dispose();
        finished.Dispose();
    }

    // Runs every frame.
    private void Step()
    {
        if (Action is not { } action || world.Time.FrameCount < armedFrame)
        {
            return;
        }

        if ((pad?.WentDown(PadButton.East) ?? false) || world.Pointer.WentDown)
        {
            Cancel();
            return;
        }

        if (keyboard is null)
        {
            return;
        }

        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None && keyboard.WentDown(key))
            {
                Action = null;
                settings.Bind(action, key);
                finished.OnNext(Unit.Default);
                return;
            }
        }
    }
}
