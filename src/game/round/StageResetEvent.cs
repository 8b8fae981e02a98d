using R3;

namespace Norvane.Bolterra;

/// <summary>Broadcast when a round is torn down; listeners run synchronously in subscription order.</summary>
public sealed class StageResetEvent : IStageResetEvent, IStageResetEventTrigger, IDisposable
{
    private readonly Subject<Unit> onStageReset = new();

    public Observable<Unit> OnStageReset => onStageReset;

    public void NotifyReset() => onStageReset.OnNext(Unit.Default);

    public void Dispose() => onStageReset.Dispose();
}
