/*
 * Lists the result-screen scenes, each a name, a description, a prepared record and a script that
 * plays up to the moment to show and stops there. Most scripts start with Cleared, which wins a
 * round and closes the interstitial card, so they go on from the coin screen. The failure scene
 * instead loses a round through RoundScenes, and the coin offer is reached from home without a
 * round.
 */
namespace Norvane.Bolterra.Scenarios;

/// <summary>The result screens a round ends on, with the house ads the desktop shows for videos.</summary>
internal static class ResultScenes
{
    public static readonly Gallery[] All =
    [
        new("results-coin", "stage 4 cleared: the coin count and the video offer", HomeScenes.Outfitted(3), game =>
        {
            Cleared(game);
            game.World.StepSeconds(1.5);
        }),
        new("results-ad", "the video offer's house ad counting down", HomeScenes.Outfitted(3), game =>
        {
            Cleared(game);
            game.Finger.Tap("RewardAdButton");
            // The Close control shows that the ad is up. Unlike Moves.WatchPayoutVideo, the script
            // does not wait for it to go, so the ad stays in view.
            game.Finger.WaitFor("Close");
            game.World.StepSeconds(0.8);
        }),
        new("results-fly", "after the video: the coins flying into the counter", HomeScenes.Outfitted(3), game =>
        {
            Cleared(game);
            Moves.WatchPayoutVideo(game, "results");
            game.World.StepSeconds(1);
            game.Finger.Tap("NextButton");
            // Kept short on purpose: a longer wait would let the coins land.
            game.World.StepSeconds(0.35);
        }),
        new("results-unlock", "the unlock screen's progress towards a new part", HomeScenes.Outfitted(3), game =>
        {
            Cleared(game);
            game.Finger.Tap("NextButton");
            // Home ends the wait too, because Next can lead straight there; without that case the
            // wait would run out its 10 s and throw.
            game.StepUntil(() => game.Finger.FindControl("NextButton") is not null || game.IsCurrent(GameStateType.Customize), "showing the unlock screen", 10);
            game.World.StepSeconds(1.5);
        }),
        new("results-failed", "the failure screen with its offers", HomeScenes.Returning(59), game =>
        {
            RoundScenes.Round(game);
            RoundScenes.DriveUntilDestroyed(game);
            game.StepUntil(() => game.Finger.FindControl("ContinueButton") is not null, "offering to continue", 10);
            game.World.StepSeconds(1);
        }),
        new("results-replay", "stage 4 cleared, then its round watched again: the battle with its HUD under the replay's mark and stop button", HomeScenes.Outfitted(3), game =>
        {
            Cleared(game);
            game.Finger.Step = "watch the round";
            var watching = game.Resolve<RoundWatchPresenter>();
            game.Finger.Tap(ResultsSceneBuilder.WatchButtonName);
            game.StepUntil(() => watching.Current is { InRound: true }, "fast-forwarding the replay to its round", 60);
            game.World.StepSeconds(3);
        }),
        new("results-replay-wide", "stage 4 cleared, the window then widened to 1280 x 720 and the round watched: the replay at its recorded size in the middle, the cover laid out for the window", HomeScenes.Outfitted(3), game =>
        {
            Cleared(game);
            // Resized only after the round is played, so the recorded size differs from the
            // window's.
            game.World.Resize(1280, 720);
            game.World.StepSeconds(1);
            game.Finger.Step = "watch the round";
            var watching = game.Resolve<RoundWatchPresenter>();
            game.Finger.Tap(ResultsSceneBuilder.WatchButtonName);
            // Up to 60 s instead of the default 30, since the replay first has to run forward to
            // its round.
            game.StepUntil(() => watching.Current is { InRound: true }, "fast-forwarding the replay to its round", 60);
            game.World.StepSeconds(3);
        }),
        new("results-adcoin", "the coins-for-a-video offer, after tapping a part the purse cannot pay", HomeScenes.Returning(3), game =>
        {
            Galleries.Home(game);
            Galleries.Open(game, "CustomizeButton");
            Galleries.Open(game, "PartsTabButton");
            game.Finger.Tap("CannotAffordButton");
            game.Finger.WaitFor("RewardAdButton");
            game.World.StepSeconds(0.8);
        }),
    ];

    // The next stage played by the joystick until it is cleared, and the interstitial card closed.
    private static void Cleared(PlayedGame game)
    {
        Galleries.Home(game);
        Moves.PlayRound(game, "round", TopMenuView.StartButtonName);
        // Expects a card, which comes from the fourth stage on; the records used here have three
        // stages cleared.
        Moves.CloseInterstitial(game, "result");
    }
}
