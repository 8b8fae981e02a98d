using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>Emits each time the application goes to the background; coming back emits nothing.</summary>
public sealed class ApplicationPauseTracker : Component, IApplicationPauseTracker
{
    public ApplicationPauseTracker(ApplicationLifecycle application)
    {
        ArgumentNullException.ThrowIfNull(application);
        OnApplicationPause = application.PauseChanged
            .Where(static paused => paused)
            .Select(static _ => Unit.Default)
            .Share();
    }

    public Observable<Unit> OnApplicationPause { get; }
}
