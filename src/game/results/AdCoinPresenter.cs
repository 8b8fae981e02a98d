/*
 * Connects the coin offer to the rewarded-video service. Initialize subscribes to the view's show
 * and click events and to the service's reward event. A click raises isWaitingReward and asks for
 * the video; the reward for the same placement then reaches OnRewarded, which pays, navigates and
 * hides the view. Dispose ends the subscriptions.
 */
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>Pays the shop reward for the ad-coin screen's own video and goes back to customizing.</summary>
public sealed class AdCoinPresenter : IInitializable, IDisposable
{
    private readonly AdCoinView adCoinView;
    private readonly IMovieRewardAd movieRewardAd;
    private readonly ICoinInventorySetter coinInventorySetter;
    private readonly IRewardAdData rewardAdData;
    private readonly Navigator navigator;
    private readonly CompositeDisposable disposables = new();
    private bool isWaitingReward;

    public AdCoinPresenter(AdCoinView adCoinView, IMovieRewardAd movieRewardAd, ICoinInventorySetter coinInventorySetter, IRewardAdData rewardAdData, Navigator navigator)
    {
        this.adCoinView = adCoinView;
        this.movieRewardAd = movieRewardAd;
        this.coinInventorySetter = coinInventorySetter;
        this.rewardAdData = rewardAdData;
        this.navigator = navigator;
    }

    public void Initialize()
    {
        adCoinView.OnShowStart.Subscribe(this, static (_, self) => self.adCoinView.SetRewardText(self.rewardAdData.ShopReward)).AddTo(disposables);
        adCoinView.OnClickRewardAdButton.Subscribe(this, static (_, self) =>
        {
            // Raised before the call, so a reward reported during ShowReward already finds it set.
            self.isWaitingReward = true;
            self.movieRewardAd.ShowReward(AdvertisementPlacement.Shop_Coin_A);
        }).AddTo(disposables);
        movieRewardAd.OnRewarded
            .Where(static placement => placement == AdvertisementPlacement.Shop_Coin_A)
            .Subscribe(this, static (_, self) => self.OnRewarded())
            .AddTo(disposables);
    }

    public void Dispose() => disposables.Dispose();

    private void OnRewarded()
    {
        // Paid once per video this screen asked for.
        if (!isWaitingReward)
        {
            return;
        }

        // Lowered before paying, so a repeated reward event for the same click returns early.
        // Rewards for this placement that were requested elsewhere are dropped by the same check.
        isWaitingReward = false;
        coinInventorySetter.AddCoinCount(rewardAdData.ShopReward);
        navigator.Send(UIGameEvent.GoToCustomize);
        adCoinView.View.Hide();
    }
}
