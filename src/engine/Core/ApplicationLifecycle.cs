using R3;

namespace Norvane.Engine;

/// <summary>
/// The application going to the background and coming back, and quitting. On desktop, a minimised
/// or unfocused window is "paused"; closing the window quits. The host reports; the game listens.
/// </summary>
public sealed class ApplicationLifecycle : IDisposable
{
    private readonly Subject<bool> pauseChanged = new();
    private readonly Subject<Unit> quitting = new();

    public bool IsPaused { get; private set; }

    public bool IsQuitting { get; private set; }

    /// <summary>True when the application goes to the background, false when it returns.</summary>
    public Observable<bool> PauseChanged => pauseChanged;

    /// <summary>Fires once before the application closes, while everything still exists.</summary>
    public Observable<Unit> Quitting => quitting;

    public void NotifyPause(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        pauseChanged.OnNext(paused);
    }

    public void NotifyQuit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        quitting.OnNext(Unit.Default);
    }

    public void Dispose()
    {
        pauseChanged.Dispose();
        quitting.Dispose();
    }
}
