/*
 * Checks whether a cleared stage opens an interstitial and that it comes before the coin screen.
 * The ad's opening and the navigation events are written to one shared list, so a single
 * comparison covers both presence and order.
 */
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Screens;

[Collection("World")]
public sealed class ResultInterstitialTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(40, true)]
    public void A_cleared_stage_shows_an_interstitial_only_after_more_than_two_stages_and_before_the_coin_screen(int progress, bool shown)
    {
        using var game = new ScreensWorld();
        // Progress above 2 turns IsAdStageProgress on, so 2 and 3 are the two sides of the limit.
        game.StageProgress.Progress = progress;
        var order = new List<string>();
        using var opened = game.Container.Resolve<IMovieInterstitalAd>().OnInterstitialOpened.Subscribe(p => order.Add("ad " + p));
        using var sent = game.Navigator.OnNavigate.Subscribe(order.Add);
        game.ChangeState(GameStateType.Playable);
        // Drops the event that entering Playable sent.
        order.Clear();

        game.ChangeState(GameStateType.ResultSuccess);

        Assert.Equal(shown ? ["ad " + AdvertisementPlacement.Game_Clear, UIGameEvent.GoToStageSuccessGetCoin] : [UIGameEvent.GoToStageSuccessGetCoin], order);
    }
}
