using Norvane.Bolterra.Scenarios;
using Norvane.Bolterra.Tests.Playthrough;
using Norvane.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Norvane.Bolterra.Tests.Replay;

/// <summary>
/// "Watch the round" on the game as the desktop host boots it, by finger and keys: the replay plays in a
/// world beside the game's, read-only, and the same result screen comes back with nothing changed, on screen
/// or on disk. The run that watched still replays matching, since its own replay watches the same way.
/// </summary>
[Collection("World")]
public sealed class WatchRoundTests(ITestOutputHelper output) : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("bolterra-watch-data-").FullName;
    private readonly string content = ShippedContent.CopyTo(Directory.CreateTempSubdirectory("bolterra-watch-content-").FullName);
    private readonly SettableClock clock = new(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local));

    [Fact]
    public void Watching_the_round_plays_it_in_the_battle_view_read_only_and_brings_the_same_result_screen_back()
    {
        ReplayTape second;
        using (var game = TestGame.Launch(data, content, clock))
        {
            game.StepUntil(() => game.IsCurrent(GameStateType.Customize), "in the customize state");
            game.Finger.WaitFor("START");
            Moves.MountLooseModule(game);
            Moves.PlayRound(game, "first round");
            game.Finger.WaitFor(ResultsSceneBuilder.WatchButtonName);
            game.Finger.WaitFor("NextButton");

            // After the round the player turns the effects down and the window to landscape.
            var settings = game.Resolve<GameSettings>();
            settings.EffectsVolume.Value = 40;
            var recorded = (game.World.World.Screen.Width, game.World.World.Screen.Height);
            game.World.World.Screen.Resize(1280, 720);

            // The changed setting is saved with the record a moment later.
            game.World.StepSeconds(3);
            var before = Screen.Of(game, data);

            // In the round: the watched world shows the battle and its HUD, the cover takes every touch.
            var presenter = game.Resolve<RoundWatchPresenter>();
            var watching = game.World.World.FindService<ReplayWatching>()!;
            game.Finger.Step = "watch: into the round";
            game.Finger.Tap(ResultsSceneBuilder.WatchButtonName);
            Assert.NotNull(presenter.Current);
            Assert.NotNull(game.Finger.FindControl(ReplayWatchView.StopButtonName));
            game.StepUntil(() => presenter.Current!.InRound, "fast-forwarding to the round", 30);
            game.World.StepSeconds(1);
            var run = presenter.Current!.Run!;
            Assert.Same(run.World, watching.Shown);
            Assert.Same(game.Resolve<ReplayWatchView>().Canvas, watching.Overlay);
            Assert.NotEqual(game.World.World, run.World);
            Assert.True(run.World.Scenes.Loaded.Any(s => s.FindComponent<StagePlayableView>() is { IsActiveAndEnabled: true }), "the watched world shows no round HUD");
            Assert.Null(run.Player.Divergence);

            // The replay lays out at the size it was recorded at; the cover follows the window.
            Assert.Equal(recorded, (run.World.Screen.Width, run.World.Screen.Height));
            var stop = Finger.Middle(game.Finger.FindControl(ReplayWatchView.StopButtonName)!);
            Assert.InRange(stop.X, 640f, 1280f);
            Assert.InRange(stop.Y, 0f, 720f);

            // It is heard with the effects volume the player has now, its own music silent; its pause button is not drawn.
            var hud = run.World.Scenes.Loaded.Select(s => s.FindComponent<StagePlayableView>()).First(v => v is not null)!;
            Assert.Same(hud.PauseButton!.Transform, watching.Hidden);
            var heard = run.World.Scenes.Loaded.Select(s => s.FindComponent<AudioPlayer>(includeInactive: true)).First(a => a is not null)!;
            Assert.Equal(0.4f, heard.SeAudioSouce!.Volume, 3);
            Assert.Equal(0f, heard.Music!.Source!.EffectiveVolume);

            // The player's touches reach neither the result screen under the cover nor the watched round.
            game.Finger.Step = "watch: touches are ignored";
            game.Finger.Tap(new System.Numerics.Vector2(270, 480));
            game.Finger.Drag(new System.Numerics.Vector2(270, 600), new System.Numerics.Vector2(100, 300));
            Assert.NotNull(presenter.Current);
            Assert.True(game.IsCurrent(GameStateType.ResultSuccess), "a touch went through the cover");
            Assert.NotEqual(new System.Numerics.Vector2(100, 300), run.World.Pointer.Position);

            // Esc stops it; the screen is back as it was, and nothing was written.
            new KeyboardHands(game).Press(HandControl.Back);
            Assert.Null(presenter.Current);
            Assert.Null(watching.Shown);
            Assert.Null(watching.Hidden);
            Assert.False(game.Resolve<ReplayWatchView>().IsShown);
            Assert.Equal(before, Screen.Of(game, data));

            // The stop button, and then a watch to the end, which comes back by itself.
            Moves.WatchRound(game, "second watch", Moves.WatchEnd.StopButton, seconds: 0.5);
            var frames = Moves.WatchRound(game, "third watch", Moves.WatchEnd.End, seconds: 0);
            output.WriteLine($"a watch to the end took {frames} frames");
            Assert.Equal(before, Screen.Of(game, data));

            Moves.TapThroughSuccess(game, "first result");
            Moves.PlayRound(game, "second round");

            // The next result screen offers its round too (the last one's Next once left the button off).
            game.Finger.WaitFor(ResultsSceneBuilder.WatchButtonName);
            game.Finger.Tap(ResultsSceneBuilder.WatchButtonName);
            game.StepUntil(() => presenter.Current is { InRound: true }, "fast-forwarding to the second round", 60);
            game.Finger.Tap(ReplayWatchView.StopButtonName);
            Assert.Null(presenter.Current);
            game.World.Step();
            var library = game.World.World.FindService<ReplayLibrary>()!;
            library.Flush();
            second = ReplayTape.Load(library.Rounds()[^1]);
        }

        // The second round's replay holds the three watches of the first result: it plays back matching.
        var divergence = ReplayCheck.Play(second, content, out var checkedHashes);
        Assert.True(divergence is null, $"the run that watched parted in its replay: {divergence}");
        Assert.Equal(second.Hashes.Count, checkedHashes);

        // Played as the window plays it, the watches it holds are booted and shown, and it still matches.
        var shownFrames = 0;
        divergence = ReplayCheck.Play(second, content, out checkedHashes, inWindow: w => shownFrames += w.FindService<ReplayWatching>()!.Shown is null ? 0 : 1);
        Assert.True(divergence is null, $"the run that watched parted in its replay with its watches shown: {divergence}");
        Assert.Equal(second.Hashes.Count, checkedHashes);
        Assert.True(shownFrames > 60, $"its watches were shown for {shownFrames} frames");
        output.WriteLine($"the replay showed its watches for {shownFrames} frames");
    }

    public void Dispose()
    {
        Directory.Delete(data, recursive: true);
        Directory.Delete(content, recursive: true);
    }

    /// <summary>What watching must leave as it was: the result screen's numbers and buttons, the save and the replays on disk.</summary>
    private sealed record Screen(int Coins, string Payout, bool VideoOffered, bool NextOffered, string Preferences, string Replays, long Analytics)
    {
        public static Screen Of(PlayedGame game, string data)
        {
            var view = game.Resolve<StageSuccessGetCoinView>();
            ((FilePreferenceStore)game.World.World.Preferences).Flush();
            game.World.World.FindService<ReplayLibrary>()!.Flush();
            var folder = Path.Combine(data, ReplayLibrary.FolderName);
            var analytics = new FileInfo(Path.Combine(data, LocalAnalyticsSdk.FileName));
            return new Screen(
                game.Resolve<ICoinInventory>().CoinCount.CurrentValue,
                view.GetCoinValueText.Content,
                view.RewardAdButton.GameObject.ActiveInHierarchy,
                game.Finger.FindControl("NextButton") is not null,
                Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(Path.Combine(data, FilePreferenceStore.FileName))))[..16],
                string.Join(", ", Directory.GetFiles(folder).Order(StringComparer.Ordinal).Select(f => $"{Path.GetFileName(f)}:{new FileInfo(f).Length}")),
                analytics.Exists ? analytics.Length : -1);
        }
    }
}
