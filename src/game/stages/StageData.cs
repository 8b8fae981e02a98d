namespace Norvane.Bolterra;

/// <summary>One stage of the list: the key of its template and its coin reward.</summary>
public sealed class StageData
{
    public const int DefaultStageCoin = 100;

    public StageData(string stageName, int stageCoin = DefaultStageCoin)
    {
        ArgumentException.ThrowIfNullOrEmpty(stageName);
        StageName = stageName;
        StageCoin = stageCoin;
    }

    /// <summary>The asset key of the stage's template.</summary>
    public string StageName { get; }

    public int StageCoin { get; }
}
