/*
 * Checks TweenList, which groups tweens so that a routine can yield the group and callers can
 * complete, kill, reverse or time its members together or by id. TweenA and TweenB drive the
 * fields a and b from 0 to 1, so the tests read a tween's progress straight from its field. The
 * tween engine is installed in the constructor and moves as the world is stepped.
 */
using System.Collections;
using Norvane.Engine.Tweening;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Framework.Tests.Reactive;

[Collection("World")]
public sealed class TweenListTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly TweenEngine tweens;
    private float a;
    private float b;

    public TweenListTests() => tweens = TweenEngine.Install(world.World);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_routine_yielding_the_list_goes_on_once_every_tween_has_finished()
    {
        var list = new TweenList(TweenA(0.5f), TweenB(1f));
        var routine = world.World.Routines.Start(WaitFor(list));

        // At 0.75 s the first tween has ended and the second has not; 0.3 s more takes the total
        // past the longer one's 1 s.
        world.StepSeconds(0.75);
        Assert.False(routine.IsDone);

        world.StepSeconds(0.3);
        Assert.True(routine.IsDone);
        Assert.Equal((1f, 1f), (a, b));
    }

    [Fact]
    public void A_condition_that_turns_true_ends_the_wait_with_forward_tweens_completed_and_backward_ones_rewound()
    {
        var forward = TweenA(2f);
        var backward = TweenB(2f).SetAutoKill(false);
        var stop = false;
        var list = new TweenList(forward, backward) { Cond = () => stop };
        // One second takes both tweens halfway, to 0.5, which gives the second one room to run
        // back. After another 0.25 s it is near 0.375 and still playing, so the routine must still
        // be waiting.
        world.StepSeconds(1);
        backward.PlayBackwards();
        var routine = world.World.Routines.Start(WaitFor(list));
        world.StepSeconds(0.25);
        Assert.False(routine.IsDone);

        // Once Cond gives true, the list settles each tween at the end it was heading for: the
        // forward one jumps to 1, the reversed one to 0.
        stop = true;
        world.Step();

        Assert.True(routine.IsDone);
        Assert.Equal((1f, 0f), (a, b));
        Assert.False(list.IsPlaying());
    }

    [Fact]
    public void Operations_by_id_touch_only_the_tweens_with_that_id()
    {
        var list = new TweenList(TweenA(1f).SetId("a"), TweenB(1f).SetId("b"));
        world.StepSeconds(0.5);

        list.CompleteById("a");
        Assert.Equal(1f, a);
        Assert.True(b is > 0.3f and < 0.7f);

        // The second tween is killed about halfway and must stay where it stopped; had it lived,
        // the next second would have taken it to 1.
        list.KillById("b");
        world.StepSeconds(1);
        Assert.True(b < 0.7f);
        Assert.False(list.IsPlaying());
    }

    [Fact]
    public void Playing_backwards_after_completing_runs_each_tween_back_to_its_start()
    {
        var list = new TweenList(TweenA(1f).SetAutoKill(false), TweenB(0.5f).SetAutoKill(false));
        world.Step();

        // With complete set, both tweens jump to their end values before turning round, so both
        // fields read 1 although a single frame has passed. The 1.1 s that follow cover the longer
        // tween's way back.
        list.PlayBackwards(complete: true);
        Assert.Equal((1f, 1f), (a, b));
        Assert.True(list.IsPlaying());

        world.StepSeconds(1.1);
        Assert.Equal((0f, 0f), (a, b));

        list.PlayForward();
        world.StepSeconds(1.1);
        Assert.Equal((1f, 1f), (a, b));
    }

    [Fact]
    public void The_total_time_is_the_longest_delay_plus_loops_and_by_id_the_longest_with_that_id()
    {
        // Three loops of 1 s make 3 s, a delay of 0.5 s plus 2 s makes 2.5 s, and the delayed call
        // takes 1.5 s. The total is the largest of these, not their sum, and an id that no tween
        // has gives 0.
        var list = new TweenList(
            TweenA(1f).SetLoops(3).SetId("x"),
            TweenB(2f).SetDelay(0.5f).SetId("y"),
            tweens.DelayedCall(1.5f, static () => { }).SetId("y"));

        Assert.Equal(3f, list.GetTotalTime());
        Assert.Equal(2.5f, list.GetTotalTimeById("y"));
        Assert.Equal(0f, list.GetTotalTimeById("none"));
    }

    [Fact]
    public void An_array_keeps_empty_handles_and_a_sequence_drops_them()
    {
        var tween = TweenA(1f);
        // The default entry is an empty handle. AsEnumerable changes just the static type, which
        // selects the other constructor: the array keeps its three places, while the sequence is
        // filtered down to two.
        Tween[] withEmpty = [tween, default, TweenB(1f)];

        Assert.Equal(3, new TweenList(withEmpty).Count);
        Assert.Equal(2, new TweenList(withEmpty.AsEnumerable()).Count);

        var list = new TweenList();
        list.Add(tween);
        Assert.Equal(1, list.Count);
        list.Clear();
        Assert.Equal(0, list.Count);
    }

    private static IEnumerator WaitFor(TweenList list)
    {
        yield return list;
    }

    /// <summary>
    /// Linear easing makes the field equal the elapsed share of the duration, which the halfway
    /// checks rely on.
    /// </summary>
    private Tween TweenA(float seconds) => tweens.Float(0f, 1f, seconds, v => a = v).SetEase(Ease.Linear);

    private Tween TweenB(float seconds) => tweens.Float(0f, 1f, seconds, v => b = v).SetEase(Ease.Linear);
}
