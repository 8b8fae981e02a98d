using R3;

namespace Norvane.Bolterra;

/// <summary>Broadcast when every bullet in flight must go, for instance when the player enters a portal.</summary>
public sealed class BulletEraseEvent : IBulletEraseEvent, IBulletEraseEventTrigger, IDisposable
{
    private readonly Subject<Unit> onTriiggered = new();

    public Observable<Unit> OnTriggered => onTriiggered;

    public void Notify() => onTriiggered.OnNext(Unit.Default);

    public void Dispose() => onTriiggered.Dispose();
}
