/*
 * Checks the fade overlay, where Range 1 means fully covered and 0 means clear. The constructor
 * builds a canvas with a stretched, transparent image and attaches the view; each test then starts
 * fade routines and steps the world to move them along. Fades run on scaled time, so stepping with
 * a zero time scale must leave them where they are.
 */
using System.Collections;
using System.Numerics;
using Norvane.Engine.UI;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Bolterra.Tests.Screens;

[Collection("World")]
public sealed class FadeViewTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly FadeView fade;

    public FadeViewTests()
    {
        var ui = UISystem.Install(world.World);
        var root = world.Create("Fade");
        root.Attach(new Canvas(ui));
        var image = UISystem.CreateElement(root, "FadeImage").Stretch().GameObject.Attach(new Image { Color = new Vector4(0f, 0f, 0f, 0f) });
        fade = root.Attach(new FadeView { FadeImage = image });
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_fade_in_followed_at_once_by_a_fade_out_uncovers_the_screen_after_about_a_second_of_game_time()
    {
        var start = world.Time.ScaledTicks;
        var done = false;
        world.World.Routines.Start(InThenOut(() => done = true));

        // The frame limit stops a routine that never finishes from hanging the test.
        world.StepUntil(() => done, maxFrames: 200);

        var seconds = (world.Time.ScaledTicks - start) / (double)TimeSpan.TicksPerSecond;
        // Measured in scaled ticks. In and out together take about one second, roughly half a
        // second each.
        Assert.InRange(seconds, 0.98, 1.05);
        Assert.Equal(0f, fade.Range);
        Assert.False(fade.FadeImage.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_fade_in_ends_exactly_covered_and_stays_there()
    {
        var routine = fade.FadeIn();
        world.StepUntil(() => routine.IsDone, maxFrames: 100);
        Assert.Equal(1f, fade.Range);
        Assert.Equal(1f, fade.FadeImage.Color.W);
        Assert.True(fade.FadeImage.RaycastTarget);

        world.StepSeconds(2);
        Assert.Equal(1f, fade.Range);
    }

    [Fact]
    public void A_fade_follows_scaled_time_so_it_waits_while_the_game_is_paused()
    {
        fade.FadeIn();
        world.StepSeconds(0.25);
        // A quarter second is about half of one fade, so this lands near 0.5. The range check
        // below also proves the fade had started before the pause.
        var halfway = fade.Range;
        world.Time.TimeScale = 0f;
        world.Step(30);
        Assert.Equal(halfway, fade.Range);
        Assert.InRange(halfway, 0.4f, 0.6f);
    }

    [Fact]
    public void A_fade_out_started_during_a_fade_in_goes_back_from_where_the_fade_in_got_to()
    {
        fade.FadeIn();
        world.StepSeconds(0.25);
        var reached = fade.Range;
        var routine = fade.FadeOut();
        world.Step();
        // One frame after the reversal the value must already be lower; a fade out that restarted
        // from full cover would jump above it.
        Assert.True(fade.Range < reached);

        world.StepUntil(() => routine.IsDone, maxFrames: 100);
        Assert.Equal(0f, fade.Range);
    }

    /// <summary>
    /// Yielding each fade waits for it to end, so the callback runs only once the screen is clear
    /// again.
    /// </summary>
    private IEnumerator InThenOut(Action finished)
    {
        yield return fade.FadeIn();
        yield return fade.FadeOut();
        finished();
    }
}
