/*
 * Checks two small event sources: the pause tracker, which must report a move to the background
 * but not the return, and the quit tracker, whose single notification must reach all its
 * subscribers.
 */
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Analytics;

[Collection("World")]
public sealed class ApplicationPauseTrackerTests
{
    [Fact]
    public void Going_to_the_background_emits_and_coming_back_does_not()
    {
        using var world = new TestWorld();
        var tracker = world.Create("Tracker").AddComponent<ApplicationPauseTracker>();
        var count = 0;
        using var s = tracker.OnApplicationPause.Subscribe(_ => count++);

        world.World.Application.NotifyPause(true);
        world.World.Application.NotifyPause(false);
        world.World.Application.NotifyPause(true);

        Assert.Equal(2, count);
    }

    [Fact]
    public void The_pause_screens_quit_reaches_every_listener()
    {
        using var quit = new PlayableQuitTracker();
        var heard = 0;
        using var a = quit.OnPlayableQuit.Subscribe(_ => heard++);
        // Adds 10 where the first listener adds 1, so a total of 11 can only mean that each heard
        // the quit once.
        using var b = quit.OnPlayableQuit.Subscribe(_ => heard += 10);

        ((IPlayableQuitTrackerTrigger)quit).NotifyPlayableQuit();

        Assert.Equal(11, heard);
    }
}
