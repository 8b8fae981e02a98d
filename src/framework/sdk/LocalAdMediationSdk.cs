namespace Norvane;

/// <summary>
/// The desktop stand-in for the ad-mediation SDK's start-up side: it records its metadata, the key it was
/// started with and whether the application is paused. The house-ad provider shows ads once it is initialized.
/// </summary>
public sealed class LocalAdMediationSdk
{
    private readonly Dictionary<string, string> metaData = new(StringComparer.Ordinal);

    public bool IsInitialized { get; private set; }

    public bool IsPaused { get; private set; }

    public IReadOnlyDictionary<string, string> MetaData => metaData;

    public void SetMetaData(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        metaData[key] = value;
    }

    public void Init(string appKey)
    {
        ArgumentException.ThrowIfNullOrEmpty(appKey);
        IsInitialized = true;
    }

    public void OnApplicationPause(bool isPaused) => IsPaused = isPaused;
}
