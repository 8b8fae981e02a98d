/*
 * Closes a round; StageFinishEvent accepts it from Playable and both result states.
 */
namespace Norvane.Bolterra;

public interface IStageFinishTrigger
{
    void NotifyStageFinish();
}
