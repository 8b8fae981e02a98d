/*
 * Tests how sequences place tweens, intervals and callbacks on a shared timeline and play them.
 * Each test installs a tween engine in its own world, builds a sequence and steps frames of 0.02
 * s, so times turn into exact frame numbers: 0.1 s is 5 frames. Append adds at the end, Join
 * starts together with the last append, and Insert uses an absolute time. Later tests cover loops,
 * manual control, nesting, linking to an object and refused tweens.
 */
using System.Numerics;
using Norvane.Engine.Tweening;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly TestWorld world = new(framesPerSecond: 50);
    private readonly TweenEngine tweens;

    /// <summary>
    /// The engine must be installed before any frame is stepped, because it is the world's steps
    /// that advance the tweens.
    /// </summary>
    public SequenceTests() => tweens = TweenEngine.Install(world.World);

    public void Dispose() => world.Dispose();

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Appended_tweens_play_one_after_another_and_each_reads_its_start_when_reached()
    {
        var go = world.Create();
        // Both tweens are created while the object is at the origin. If the second read its start
        // then, X would jump back to 0 at 0.2 s; the check at frame 15 shows X still 1 and Y half
        // way.
        var seq = tweens.Sequence()
            .Append(tweens.LocalMove(go.Transform, new Vector3(1, 0, 0), 0.2f).SetEase(Ease.Linear))
            .Append(tweens.LocalMove(go.Transform, new Vector3(1, 1, 0), 0.2f).SetEase(Ease.Linear));
        Assert.Equal(0.4f, seq.Tween.FullDuration, 5);

        world.Step(5);
        AssertNear(new Vector3(0.5f, 0, 0), go.Transform.LocalPosition);
        world.Step(10);
        AssertNear(new Vector3(1, 0.5f, 0), go.Transform.LocalPosition);
        world.Step(5);
        AssertNear(new Vector3(1, 1, 0), go.Transform.LocalPosition);
        // A finished sequence is no longer active, as it is killed on completion by default.
        Assert.False(seq.Tween.IsActive);
    }

    [Fact]
    public void Join_starts_with_the_last_append_and_insert_starts_at_its_time()
    {
        var log = new List<(string Name, int Frame)>();
        // On the timeline a runs 0 to 0.2, b 0.2 to 0.4, joined 0.2 to 0.6 and inserted 0.1 to
        // 0.2. The longest end, 0.6, sets the duration.
        var seq = tweens.Sequence()
            .Append(tweens.Float(0, 1, 0.2f, static _ => { }).OnStart(() => log.Add(("a", world.Time.FrameCount))))
            .Append(tweens.Float(0, 1, 0.2f, static _ => { }).OnStart(() => log.Add(("b", world.Time.FrameCount))))
            .Join(tweens.Float(0, 1, 0.4f, static _ => { }).OnStart(() => log.Add(("joined", world.Time.FrameCount))))
            .Insert(0.1f, tweens.Float(0, 1, 0.1f, static _ => { }).OnStart(() => log.Add(("inserted", world.Time.FrameCount))));
        Assert.Equal(0.6f, seq.Tween.FullDuration, 5);

        world.Step(40);
        Assert.Equal(["a", "inserted", "b", "joined"], log.Select(l => l.Name));
        // Entries 2 and 3 are b and joined, which must start in the same frame.
        Assert.Equal(log[2].Frame, log[3].Frame);
        Assert.Equal(5, log[1].Frame);
        Assert.Equal(10, log[2].Frame);
    }

    [Fact]
    public void Intervals_and_callbacks_take_their_place_on_the_timeline()
    {
        var calls = new List<int>();
        tweens.Sequence()
            .AppendCallback(() => calls.Add(world.Time.FrameCount))
            .AppendInterval(0.2f)
            .AppendCallback(() => calls.Add(world.Time.FrameCount))
            .InsertCallback(0.1f, () => calls.Add(world.Time.FrameCount));
        world.Step(20);
        Assert.Equal(3, calls.Count);
        // The first update is frame 1 at 0.02 s; 0.1 s is reached on frame 5 and 0.2 s on frame 10.
        Assert.Equal([1, 5, 10], calls);
    }

    [Fact]
    public void A_restarting_sequence_calls_its_callbacks_again_every_loop()
    {
        var atStart = 0;
        var midway = 0;
        // One loop lasts 0.2 s, so three take 30 frames and the 40 stepped leave room to catch any
        // extra call.
        tweens.Sequence()
            .AppendCallback(() => atStart++)
            .AppendInterval(0.1f)
            .AppendCallback(() => midway++)
            .AppendInterval(0.1f)
            .SetLoops(3);
        world.Step(40);
        Assert.Equal(3, atStart);
        Assert.Equal(3, midway);
    }

    [Fact]
    public void The_place_animation_moves_rotates_and_scales_together()
    {
        var go = world.Create();
        go.Transform.LocalPosition = new Vector3(3, 2, 1);
        go.Transform.LocalScale = new Vector3(0.5f);
        var done = false;
        tweens.Sequence()
            .Append(tweens.LocalJump(go.Transform, Vector3.Zero, 5f, 1, 0.5f))
            .Join(tweens.LocalRotate(go.Transform, new Vector3(0, 90, 0), 0.5f))
            .Join(tweens.Scale(go.Transform, 1f, 0.5f))
            .OnComplete(() => done = true);
        // All three tweens last 0.5 s, which is exactly 25 frames, so completion must fall on the
        // last of them and leave the targets' exact values.
        world.Step(25);
        Assert.True(done);
        AssertNear(Vector3.Zero, go.Transform.LocalPosition);
        AssertNear(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void A_looping_yoyo_sequence_plays_its_children_backwards_in_the_second_loop()
    {
        var go = world.Create();
        tweens.Sequence()
            .Append(tweens.LocalMove(go.Transform, new Vector3(1, 0, 0), 0.2f).SetEase(Ease.Linear))
            .Append(tweens.LocalMove(go.Transform, new Vector3(1, 1, 0), 0.2f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // Twenty frames end the first loop at 0.4 s. After that the timeline runs backwards: 5
        // frames reach 0.3 s, 10 more reach 0.1 s, and the last 5 reach 0, each child retracing
        // its own half.
        world.Step(20);
        AssertNear(new Vector3(1, 1, 0), go.Transform.LocalPosition);
        world.Step(5);
        AssertNear(new Vector3(1, 0.5f, 0), go.Transform.LocalPosition);
        world.Step(10);
        AssertNear(new Vector3(0.5f, 0, 0), go.Transform.LocalPosition);
        world.Step(5);
        AssertNear(Vector3.Zero, go.Transform.LocalPosition);
    }

    [Fact]
    public void A_sequence_can_be_completed_rewound_and_played_backwards()
    {
        var go = world.Create();
        // Without SetAutoKill(false) the sequence would be gone after Complete, and the later
        // Rewind and PlayBackwards would have nothing to act on.
        var seq = tweens.Sequence()
            .Append(tweens.LocalMove(go.Transform, new Vector3(2, 0, 0), 0.2f))
            .Append(tweens.Scale(go.Transform, 3f, 0.2f))
            .SetAutoKill(false);
        Tween tween = seq;
        world.Step(2);
        // Only 0.04 s has played, so the scale tween has not been reached. Complete must still
        // apply it, after the move.
        tween.Complete();
        AssertNear(new Vector3(2, 0, 0), go.Transform.LocalPosition);
        AssertNear(new Vector3(3), go.Transform.LocalScale);

        tween.Rewind();
        AssertNear(Vector3.Zero, go.Transform.LocalPosition);
        AssertNear(Vector3.One, go.Transform.LocalScale);

        // Completing again puts the timeline at its end, from where it can play backwards.
        tween.Complete();
        tween.PlayBackwards();
        world.Step(5);
        AssertNear(new Vector3(2, 0, 0), go.Transform.LocalPosition);
        // Five frames back is 0.3 s, half way through the scale tween. The default ease gives 0.75
        // there, so the scale is 1 + 2 * 0.75 = 2.5; a linear one would give 2.
        Assert.Equal(2.5f, go.Transform.LocalScale.X, 3);
        world.Step(15);
        AssertNear(Vector3.Zero, go.Transform.LocalPosition);
        AssertNear(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void A_sequence_nested_in_a_sequence_plays_in_its_slot()
    {
        var values = new float[2];
        var inner = tweens.Sequence()
            .Append(tweens.Float(0, 1, 0.1f, v => values[1] = v).SetEase(Ease.Linear))
            .AppendInterval(0.1f);
        var outer = tweens.Sequence()
            .Append(tweens.Float(0, 1, 0.2f, v => values[0] = v).SetEase(Ease.Linear))
            .Append(inner)
            .SetDelay(0.1f);
        // The total counts the delay: 0.1 + 0.2 + 0.2 for the inner sequence, whose trailing
        // interval is included.
        Assert.Equal(0.5f, outer.Tween.FullDuration, 5);

        // Frame 15 is 0.3 s, or 0.2 s after the delay: the first tween has ended and the inner
        // sequence is only about to begin.
        world.Step(15);
        Assert.Equal(1f, values[0], 3);
        Assert.Equal(0f, values[1]);
        world.Step(3);
        // Three more frames are 0.06 s into the inner tween of 0.1 s, hence 0.6.
        Assert.Equal(0.6f, values[1], 3);
        world.Step(7);
        Assert.Equal(1f, values[1]);
        Assert.False(outer.Tween.IsActive);
    }

    [Fact]
    public void A_sequence_linked_to_an_object_is_killed_with_it()
    {
        var go = world.Create();
        // The tween lasts 1 s and only 5 frames are stepped, so the sequence can become inactive
        // only through the link.
        var seq = tweens.Sequence().Append(tweens.Float(0, 1, 1f, static _ => { })).SetLink(go);
        world.Step(3);
        go.Destroy();
        world.Step(2);
        Assert.False(seq.Tween.IsActive);
    }

    [Fact]
    public void Tweens_that_cannot_join_a_sequence_are_refused_with_a_warning()
    {
        world.FailOnErrors = false;
        var started = tweens.Float(0, 1, 1f, static _ => { });
        // Stepping lets the tween start on its own, after which it can no longer be taken into a
        // sequence.
        world.Step();
        // Both appends are refused, the second because a default handle refers to no tween. Each
        // logs one warning and adds no time.
        var seq = tweens.Sequence().Append(started).Append(default);
        Assert.Equal(0f, seq.Tween.FullDuration);
        Assert.Equal(2, world.Messages(LogLevel.Warning).Count());

        var child = tweens.Float(0, 1, 1f, static _ => { });
        seq.Append(child);
        // Once appended, the child is driven by its sequence, so trying to pause it directly only
        // produces a warning.
        child.Pause();
        Assert.Contains(world.Messages(LogLevel.Warning), m => m.Contains("part of a sequence", StringComparison.Ordinal));
    }
}
