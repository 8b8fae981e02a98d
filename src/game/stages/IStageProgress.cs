namespace Norvane.Bolterra;

/// <summary>How many map stages the player has cleared.</summary>
public interface IStageProgress
{
    int Progress { get; }

    /// <summary>True once more than two stages are cleared: interstitials may show from then on.</summary>
    bool IsAdStageProgress { get; }
}
