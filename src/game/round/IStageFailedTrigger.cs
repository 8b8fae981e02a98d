/*
 * Reports a lost round; StageFinishEvent acts on it only while Playable.
 */
namespace Norvane.Bolterra;

public interface IStageFailedTrigger
{
    void NotifyFailed();
}
