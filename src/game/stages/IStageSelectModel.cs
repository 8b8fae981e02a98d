namespace Norvane.Bolterra;

public interface IStageSelectModel
{
    /// <summary>The selected map stage, 1-based.</summary>
    int SelectStageNumber { get; }

    int GetLatestStageNumber();
}
