/*
 * Reports a won round; StageFinishEvent ignores it once the state has left Playable.
 */
namespace Norvane.Bolterra;

public interface IStageSuccessTrigger
{
    void NotifySuccess();
}
