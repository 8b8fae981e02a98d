/*
 * Firing side of StageRetryEvent, whose listeners subscribe through IStageRetryEvent.
 */
namespace Norvane.Bolterra;

public interface IStageRetryEventTrigger
{
    void NotifyRetry();
}
