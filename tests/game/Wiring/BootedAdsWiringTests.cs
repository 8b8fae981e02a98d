/*
 * Boots the whole game with three states of the ad settings file and checks what the ad services
 * then do. The file is deleted or rewritten in a private copy of the content before launch, since
 * the boot is what reads it and logs the warning. The test then asks for a rewarded video and,
 * where the SDK did not start, for an interstitial too.
 */
using Norvane.Bolterra.Tests.Playthrough;
using Norvane.Engine;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Wiring;

/// <summary>The game as the desktop host boots it (house ads on) when its ad SDK cannot start.</summary>
[Collection("World")]
public sealed class BootedAdsWiringTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("bolterra-ads-data-").FullName;
    /// <summary>
    /// A copy for each test, because the test changes a file inside it.
    /// </summary>
    private readonly string content = ShippedContent.CopyTo(Directory.CreateTempSubdirectory("bolterra-ads-content-").FullName);

    /// <summary>
    /// Runs after the test method has ended and its using locals, the game among them, are
    /// disposed, so the folders are no longer in use by the game.
    /// </summary>
    public void Dispose()
    {
        Directory.Delete(data, recursive: true);
        Directory.Delete(content, recursive: true);
    }

    /// <summary>
    /// Null settings mean that the file is deleted; a null warning marks the control row, where the
    /// SDK starts and a video does open.
    /// </summary>
    [Theory]
    [InlineData(null, "not found")]
    [InlineData("""{ "appKey": "" }""", "cannot start without an application key")]
    [InlineData("""{ "appKey": "desktop-house-ads" }""", null)]
    public void Without_ad_settings_or_key_no_ad_is_ever_ready_and_no_video_rewards(string? settings, string? warning)
    {
        var file = Path.Combine(content, "sdk", "AdMediationSettings.json");
        if (settings is null)
        {
            File.Delete(file);
        }
        else
        {
            File.WriteAllText(file, settings);
        }

        var warnings = new List<string>();
        // Added before the launch, or the warnings logged during boot would be missed.
        using var sink = Log.AddSink(new Warnings(warnings));
        using var game = TestGame.Launch(data, content, new SettableClock(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local)));
        game.StepUntil(() => game.IsCurrent(GameStateType.Customize), "in the customize state");
        var started = warning is null;
        if (!started)
        {
            Assert.Contains(warnings, m => m.Contains(warning!, StringComparison.Ordinal));
        }

        var house = (HouseAdProvider)game.World.World.FindService<IAdVideoProvider>()!;
        var rewards = new List<string>();
        var video = game.Resolve<IMovieRewardAd>();
        using var rewarded = video.OnRewarded.Subscribe(rewards.Add);
        var interstitial = game.Resolve<IMovieInterstitalAd>();

        Assert.Equal(started, house.IsRewardedVideoAvailable());
        video.ShowReward(AdvertisementPlacement.Game_Clear);
        game.World.Step();
        Assert.Equal(started, house.IsShowing);
        if (!started)
        {
            // Waits one second longer than a rewarded video lasts, so a reward paid at its end
            // would have arrived by now.
            game.World.StepSeconds(house.RewardSeconds + 1);
            Assert.Empty(rewards);
            Assert.False(house.IsShowing);
            interstitial.LoadInterstitial();
            game.World.Step();
            Assert.False(house.IsInterstitialReady());
            interstitial.ShowInterstitial(AdvertisementPlacement.Game_Clear);
            game.World.Step();
            Assert.False(house.IsShowing, "an interstitial opened with the ad SDK unstarted");
        }
    }

    private sealed class Warnings(List<string> lines) : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            // Other levels are dropped, so the expected text has to be logged as a warning to be
            // found.
            if (level == LogLevel.Warning)
            {
                lock (lines)
                {
                    lines.Add(message);
                }
            }
        }
    }
}
