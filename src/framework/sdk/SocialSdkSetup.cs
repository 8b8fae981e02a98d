/*
 * Starts the social SDK through Initialize and activates the app once the SDK reports itself
 * initialized. A first call goes through Init and its completion callback; a later call only
 * activates again.
 */
using Norvane.Engine;

namespace Norvane;

/// <summary>Starts the social SDK and activates the app with it.</summary>
public sealed class SocialSdkSetup
{
    public const string LogTag = "[SocialSdk]";

    private readonly LocalSocialSdk sdk;

    public SocialSdkSetup(LocalSocialSdk sdk)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        this.sdk = sdk;
    }

    public bool IsInitialized => sdk.IsInitialized;

    public void Initialize()
    {
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            return;
        }

        // Init sets its flag and then calls OnInitComplete before it returns, so IsInitialized is
        // already true when this call ends.
        sdk.Init(OnInitComplete, OnHideGame);
    }

    private void OnInitComplete()
    {
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            Log.Info(LogTag + " OnInitComplete: Success");
        }
        else
        {
            Log.Info(LogTag + " OnInitComplete: Failed");
        }
    }

    private static void OnHideGame(bool isGameShown) => Log.Info(LogTag + " OnHideGame: " + isGameShown);
}
