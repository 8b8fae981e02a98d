/*
 * Firing side of StageResetEvent; NotifyReset returns after its synchronous listeners have run.
 */
namespace Norvane.Bolterra;

public interface IStageResetEventTrigger
{
    void NotifyReset();
}
