/*
 * Advertisement serves these streams and calls from its ad network interstitial, with loading and
 * showing as separate steps.
 */
using R3;

namespace Norvane.Bolterra;

public interface IMovieInterstitalAd
{
    Observable<string> OnInterstitialOpened { get; }

    Observable<string> OnInterstitialClosed { get; }

    Observable<string> OnInterstitialShowFailed { get; }

    void LoadInterstitial();

    void ShowInterstitial(string placement);
}
