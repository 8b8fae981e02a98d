/*
 * Receiving side of StageRetryEvent, kept apart from firing in IStageRetryEventTrigger.
 */
using R3;

namespace Norvane.Bolterra;

public interface IStageRetryEvent
{
    Observable<Unit> OnStageRetry { get; }
}
