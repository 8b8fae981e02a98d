namespace Norvane;

/// <summary>Starts the analytics SDK.</summary>
public sealed class AnalyticsSdkSetUp
{
    private readonly string? filePath;
    private readonly IClock clock;

    /// <param name="filePath">The analytics file (analytics.jsonl in the data folder by default); null writes none.</param>
    /// <param name="clock">The local clock that stamps events.</param>
    public AnalyticsSdkSetUp(string? filePath, IClock clock)
    {
        if (filePath is not null)
        {
            ArgumentException.ThrowIfNullOrEmpty(filePath);
        }

        ArgumentNullException.ThrowIfNull(clock);
        this.filePath = filePath;
        this.clock = clock;
    }

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        LocalAnalyticsSdk.Initialize(filePath, clock);
        IsInitialized = true;
    }
}
