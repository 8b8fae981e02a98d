using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The guard against near-simultaneous presses: every guarded button reports its clicks here, and after a
/// click passes, every click of any guarded button within <see cref="ThrottleTime"/> is dropped. The window
/// runs on real time, so it closes whatever the time scale is.
/// </summary>
public sealed class MultipleButtonChecker : IMultipleButtonChecker, IDisposable
{
    private readonly Subject<Button> notifyClickButton = new();
    private readonly Observable<Button> thinned;

    public MultipleButtonChecker(World world)
    {
        ArgumentNullException.ThrowIfNull(world);

        // One shared thinning for all screens, so a click of one screen's button closes the window for the others too.
        thinned = notifyClickButton.ThrottleFirst(TimeSpan.FromSeconds(ThrottleTime), world.RealTimeProvider).Share();
    }

    /// <summary>Seconds after a passed click during which guarded clicks are dropped.</summary>
    public static float ThrottleTime => 0.2f;

    public void NotifyClickButton(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        notifyClickButton.OnNext(button);
    }

    public Observable<Unit> OnClickMultipleButton(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return thinned
            .Where(button, static (clicked, wanted) => clicked == wanted)
            .Select(static _ => Unit.Default);
    }

    public void Dispose() => notifyClickButton.Dispose();
}
