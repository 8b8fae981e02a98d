using R3;

namespace Norvane.Bolterra;

/// <summary>Carries the pause screen's quit to whoever reports the end of a round.</summary>
public sealed class PlayableQuitTracker : IPlayableQuitTracker, IPlayableQuitTrackerTrigger, IDisposable
{
    private readonly Subject<Unit> onPlayableQuit = new();

    public Observable<Unit> OnPlayableQuit => onPlayableQuit;

    public void NotifyPlayableQuit() => onPlayableQuit.OnNext(Unit.Default);

    public void Dispose() => onPlayableQuit.Dispose();
}
