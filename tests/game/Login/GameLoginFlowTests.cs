/*
 * Boots the complete game on a clock the test controls and follows the login count across a change
 * of day. The test waits for the Main scene, takes the game state and login data from its
 * container, and then steps frame by frame while moving the clock by hand.
 */
using Norvane.Engine;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Bolterra.Tests.Login;

/// <summary>The login as the whole game composes it: called by the sequencer one frame after start, then watching midnight.</summary>
[Collection("World")]
public sealed class GameLoginFlowTests : IDisposable
{
    /// <summary>
    /// The game runs on a copy of the shipped content in a temporary folder, which also takes the
    /// analytics file and is deleted afterwards.
    /// </summary>
    private readonly string folder = ShippedContent.CopyTo(Directory.CreateTempSubdirectory("bolterra-login-").FullName);
    private readonly MemoryPreferenceStore preferences = new();

    public void Dispose()
    {
        // Logging and analytics are static and outlive the test, so both are reset here; analytics
        // shuts down before the folder with its file is deleted.
        Log.Enabled = true;
        LocalAnalyticsSdk.Shutdown();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_game_logs_in_before_start_up_and_counts_one_day_when_it_runs_past_midnight()
    {
        var clock = new SettableClock(new DateTime(2026, 12, 5, 23, 59, 58));
        using var world = new TestWorld(new WorldOptions { Preferences = preferences, ContentRoot = folder });
        GameBoot.Start(world.World, new GameBootSettings { Clock = clock, AnalyticsFilePath = Path.Combine(folder, "analytics.jsonl") });
        world.StepUntil(() => world.World.Scenes.GetScene("Main") is not null);
        var container = world.World.Scenes.GetScene("Main")!.Container!;
        var state = container.Resolve<IGameState>();
        var loginData = container.Resolve<LoginData>();
        var loggedInBeforeStartUp = false;
        using var watch = R3.ObservableSubscribeExtensions.Subscribe(state.OnStart(GameStateType.StartUp), _ => loggedInBeforeStartUp = loginData.LoginDateTime == clock.Now);
        // Moves the clock to 23:59:59 before the login runs, so the login time must match this
        // moment and not the time of the boot.
        clock.Advance(TimeSpan.FromSeconds(1));

        world.StepUntil(() => state.IsCurrent(GameStateType.Customize), maxFrames: 3);
        Assert.True(loggedInBeforeStartUp);
        Assert.Equal(1, loginData.TotalLoginCount);

        // Exactly midnight already counts as the new day, and three steps must add one login, not
        // three.
        clock.Now = new DateTime(2026, 12, 6, 0, 0, 0);
        world.Step(3);
        Assert.Equal(2, loginData.TotalLoginCount);
        Assert.False(container.Resolve<IEventCondition>().IsPlayableEvent);
    }
}
