/*
 * Passes each Notify call through its own subject to the current subscribers before the call
 * returns; the order of press, move and release is left to the caller.
 */
using System.Numerics;
using R3;

namespace Norvane.Bolterra;

/// <summary>Relays the finger on floor modules (pressed, released, moved) to whoever follows it.</summary>
public sealed class ModuleGesture : IModuleGesture, IModuleGestureSetter, IDisposable
{
    /// <summary>
    /// A plain Subject keeps no last value, so a late subscriber misses earlier presses.
    /// </summary>
    private readonly Subject<Vector2> onPressed = new();
    private readonly Subject<Unit> onReleased = new();
    private readonly Subject<Vector2> onStateChanged = new();

    public Observable<Vector2> OnPressed => onPressed;

    public Observable<Unit> OnReleased => onReleased;

    public Observable<Vector2> OnStateChanged => onStateChanged;

    public void NotifyOnPressed(Vector2 screenPosition) => onPressed.OnNext(screenPosition);

    public void NotifyOnReleased() => onReleased.OnNext(Unit.Default);

    public void NotifyOnStateChanged(Vector2 screenPosition) => onStateChanged.OnNext(screenPosition);

    /// <summary>
    /// Also completes the streams for subscribers still attached.
    /// </summary>
    public void Dispose()
    {
        onPressed.Dispose();
        onReleased.Dispose();
        onStateChanged.Dispose();
    }
}
