/*
 * Write side of the cleared-stage count that IStageProgress reads.
 */
namespace Norvane.Bolterra;

public interface IStageProgressSetter
{
    void AddProgress();

    void SetProgress(int progress);
}
