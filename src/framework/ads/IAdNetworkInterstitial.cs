/*
 * Contract for interstitials; in AdNetworkInterstitial, opened and closed carry the placement and
 * OnShowFailed the error.
 */
using R3;

namespace Norvane;

public interface IAdNetworkInterstitial
{
    Observable<string> OnOpened { get; }

    Observable<string> OnClosed { get; }

    Observable<string> OnShowFailed { get; }

    bool IsEnable { get; }

    bool IsReady();

    void Load();

    void Show(string placement);

    void SetEnable(bool enable);
}
