using Norvane.Engine;

namespace Norvane;

/// <summary>Starts the install-attribution SDK with the account key and application id from configuration.</summary>
public sealed class AttributionSetUp : IAttributionConversionListener
{
    private readonly LocalAttributionSdk sdk;

    public AttributionSetUp(LocalAttributionSdk sdk)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        this.sdk = sdk;
    }

    /// <summary>The attribution SDK's account key (configuration; never logged).</summary>
    public string DevKey { get; init; } = string.Empty;

    /// <summary>The application's id at the attribution service (configuration).</summary>
    public string AppID { get; init; } = string.Empty;

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        sdk.SetIsDebug(Log.IsDebugBuild);
        sdk.Init(DevKey, AppID, this);
        sdk.Start();
        IsInitialized = true;
    }

    public void OnConversionDataSuccess(string conversionData) => Log.Info("onConversionDataSuccess " + conversionData);

    public void OnConversionDataFail(string error) => Log.Info("onConversionDataFail " + error);

    public void OnAppOpenAttribution(string attributionData) => Log.Info("onAppOpenAttribution " + attributionData);

    public void OnAppOpenAttributionFailure(string error) => Log.Info("onAppOpenAttributionFailure " + error);
}
