/*
 * Write side of the stage selection; IStageSelectModel reads the 1-based number.
 */
namespace Norvane.Bolterra;

public interface IStageSelectModelSetter
{
    void SetSelectStage(int number);

    void SetLatestStageNumber();
}
