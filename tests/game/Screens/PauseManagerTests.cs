/*
 * Covers two classes that share the name PauseManager, and the TimeScaleManager behind one of
 * them. The unqualified one writes the time scale of world.Time directly, so its effect is visible
 * at once. Norvane.PauseManager counts its calls and works through a TimeScaleManager, which
 * applies the smallest registered scale when the world steps, so those tests step before reading
 * the time scale.
 */
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Bolterra.Tests.Screens;

[Collection("World")]
public sealed class PauseManagerTests
{
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0f, true)]
    public void The_game_counts_as_paused_while_the_time_scale_is_zero_or_below(float timeScale, bool paused)
    {
        using var world = new TestWorld();
        var pauseManager = new PauseManager(world.Time);
        world.Time.TimeScale = timeScale;
        Assert.Equal(paused, pauseManager.IsPause());
    }

    [Fact]
    public void Pause_stops_the_loop_and_unpause_always_returns_to_one()
    {
        using var world = new TestWorld();
        var pauseManager = new PauseManager(world.Time);
        // Starting from 0.5 shows that UnPause sets 1 and does not bring back the scale that was
        // in force before the pause.
        world.Time.TimeScale = 0.5f;

        pauseManager.Pause();
        Assert.Equal(0f, world.Time.TimeScale);
        pauseManager.UnPause();
        Assert.Equal(1f, world.Time.TimeScale);
    }

    /// <summary>
    /// Each row holds the calls, the count left afterwards and the resulting time scale. The count
    /// stops at zero: in "PUUP" it goes 1, 0, 0, 1, so the surplus unpause does not cancel the
    /// later pause. A forced unpause drops it straight to zero, as "PPPF" goes from 3 to 0.
    /// </summary>
    public static TheoryData<string, int, float> CountedPauses => new()
    {
        // Calls: P = pause, U = unpause, F = forced unpause.
        { "", 0, 1f },
        { "P", 1, 0f },
        { "PP", 2, 0f },
        { "PPU", 1, 0f },
        { "PPUU", 0, 1f },
        { "PPPF", 0, 1f },
        { "U", 0, 1f },
        { "UP", 1, 0f },
        { "PUUP", 1, 0f },
    };

    [Theory]
    [MemberData(nameof(CountedPauses))]
    public void The_debug_pause_counts_its_calls_and_the_time_scale_manager_applies_the_smallest_scale(string calls, int count, float timeScale)
    {
        using var world = new TestWorld();
        var manager = world.Create("TimeScaleManager").Attach(new TimeScaleManager());
        var pause = new Norvane.PauseManager(manager);
        foreach (var call in calls)
        {
            switch (call)
            {
                case 'P': pause.Pause(); break;
                case 'U': pause.UnPause(); break;
                default: pause.UnPause(isForce: true); break;
            }
        }

        world.Step();

        Assert.Equal(count, pause.PauseCount);
        Assert.Equal(count > 0, pause.IsPause);
        Assert.Equal(timeScale, world.Time.TimeScale);
    }

    [Fact]
    public void The_time_scale_manager_uses_the_smallest_entry_and_one_when_empty()
    {
        using var world = new TestWorld();
        var manager = world.Create("TimeScaleManager").Attach(new TimeScaleManager());
        manager.Add(2f);
        manager.Add(0.25f);
        world.Step();
        Assert.Equal(0.25f, world.Time.TimeScale);

        // With 0.25 gone the remaining 2 applies unchanged: 1 is the value for an empty list, not
        // an upper limit.
        manager.Remove(0.25f);
        world.Step();
        Assert.Equal(2f, world.Time.TimeScale);

        manager.Remove(2f);
        world.Step();
        Assert.Equal(1f, world.Time.TimeScale);
    }
}
