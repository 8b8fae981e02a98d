using System.Collections;
using Norvane.Bolterra;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Engine.Desktop;

/// <summary>
/// Steps through the result screens over the player's tank: the coin screen, a house-ad video that
/// multiplies the payout, the coins flying into the counter, the unlock screen announcing a new part,
/// the failure screen with its offers, and the ad-coin offer. The screens are the game's; the gallery
/// plays the part of the round that brings them up.
/// </summary>
internal static class ResultsGallery
{
    /// <summary>Frames each step lasts, so screenshots can be taken at known frames (the coin screen from 1, the video from 151, the flying coins from 301, the unlock screen from 451, the failure screen from 601, the ad-coin offer from 751).</summary>
    public const int StepFrames = 150;

    public static void Build(World world)
    {
        var content = BuildingContentLoader.Load(world.Assets);
        var materials = BuildingTemplates.Register(world, content);
        world.DefaultInstantiator.Instantiate(BuildingShowcase.Hull(content, materials, VehicleModelType.Type01, 0));

        var scene = world.Scenes.GetScene(Gallery.SceneName) ?? world.Scenes.Persistent;
        var screens = ResultsSceneBuilder.Build(scene);
        var houseAds = new HouseAdProvider(world) { RewardSeconds = 1.5f };
        var reward = new AdNetworkRewardedVideo(houseAds);
        var interstitial = new AdNetworkInterstitial(houseAds);
        var banner = new AdNetworkBanner(houseAds);
        reward.Initialize();
        interstitial.Initialize();
        banner.Initialize();
        var ads = new Advertisement(interstitial, reward, banner);
        ads.Initialize();

        var coins = new CoinInventory(new MissionCountEvent());
        coins.SetCoinCount(1250);
        var navigator = UISystem.Install(world).Navigator;
        new CoinInventoryPresenter(coins, screens.CoinInventoryView).Initialize();
        new AdCoinPresenter(screens.AdCoinView, ads, coins, new RewardAdData(), navigator).Initialize();
        var animator = new CoinAnimator(screens.CoinInventoryView, world);
        world.Routines.Start(Play(world, screens, ads, coins, navigator, animator));
    }

    private static IEnumerator Play(World world, ResultsScene screens, Advertisement ads, CoinInventory coins, Navigator navigator, CoinAnimator animator)
    {
        yield return null;

        // Stage cleared: 100 stage coins and 35 picked up on the bonus stage (x2).
        var success = screens.StageSuccessGetCoinView;
        using (success.OnShowStart.Subscribe(success, static (_, view) => view.ShowStart(270, isAdStageProgress: true, resultReward: 3)))
        {
            navigator.Send(UIGameEvent.GoToStageSuccessGetCoin);
        }

        yield return Frames(StepFrames);

        // The video for the multiplier: a house ad counts down, then the payout triples.
        using (ads.OnRewarded.Subscribe(success, static (_, view) =>
        {
            view.SetGetCoinValue(810);
            view.HideRewardAdButton();
        }))
        {
            ads.ShowReward(AdvertisementPlacement.Game_Coin_D);
            yield return Frames(StepFrames);
        }

        // Next: the coins fly into the counter, which counts up as they land.
        success.SetButtonsInteractable(false);
        Log.Info($"results gallery: coins fly at frame {world.Time.FrameCount}");
        animator.ResultAnimationPlay(success.GetCoinAnimationStartPosition, () => coins.AddCoinCount(810));
        yield return Frames(StepFrames);

        var unLock = screens.StageSuccessUnLockView;
        using (unLock.OnShowStart.Subscribe(unLock, static (_, view) => view.ShowStart(100, isNew: true, "通常砲塔1x1x1")))
        {
            navigator.Send(UIGameEvent.GoToStageSuccessUnLock);
            Log.Info($"results gallery: unlock screen at frame {world.Time.FrameCount}");
        }

        yield return Frames(StepFrames);

        // A lost round: continue for a video, the free module, and after a moment the next-game button.
        var failed = screens.StageFailedView;
        using (failed.OnShowStart.Subscribe(failed, static (_, view) => view.ShowStart(false, false, false, "通常砲塔1x1x1")))
        using (failed.OnShowFinished.Subscribe(failed, static (_, view) => view.StartWaitTimer()))
        {
            navigator.Send(UIGameEvent.GoToStageResultFailed);
            yield return Frames(StepFrames);
        }

        failed.UiView.Hide();
        navigator.Send(UIGameEvent.GoToAdCoin);
        yield return Frames(StepFrames);
    }

    private static IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return null;
        }
    }
}
