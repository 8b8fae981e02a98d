/*
 * Advertisement implements both calls by passing them to its ad network banner.
 */
namespace Norvane.Bolterra;

public interface IBannerAd
{
    void ShowBanner();

    void HideBanner();
}
