using System.Collections;

namespace Norvane;

/// <summary>
/// The app-tracking consent step. The desktop has no consent prompt and no tracking: the answer is
/// settled locally at once as "not allowed", so nothing waits on a player and nothing is tracked.
/// </summary>
public static class AppTrackingTransparencyUtility
{
    /// <summary>Shows the consent prompt; here it only waits one frame.</summary>
    public static IEnumerator ShowATTWindow()
    {
        yield return null;
    }

    /// <summary>Waits until the consent question is settled.</summary>
    public static IEnumerator WaitForATTUserAuthorization()
    {
        while (!IsDetermined())
        {
            yield return null;
        }
    }

    public static bool IsDetermined() => true;

    public static bool IsTrackingEnable() => false;
}
