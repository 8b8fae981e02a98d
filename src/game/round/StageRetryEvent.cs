using R3;

namespace Norvane.Bolterra;

/// <summary>Broadcast when the same stage continues after a restart from the failure screen.</summary>
public sealed class StageRetryEvent : IStageRetryEvent, IStageRetryEventTrigger, IDisposable
{
    private readonly Subject<Unit> onStageRetry = new();

    public Observable<Unit> OnStageRetry => onStageRetry;

    public void NotifyRetry() => onStageRetry.OnNext(Unit.Default);

    public void Dispose() => onStageRetry.Dispose();
}
