/*
 * Plays background music in a stepped test world and checks when the stream from
 * SoundWaiter.PlayBgmAsObservable completes: at the end of the track, when another track replaces
 * it, or at once when no BGMPlayer exists. The clips are registered with chosen lengths, and time
 * moves on as the tests step the world, so completion is counted in frames.
 */
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Framework.Tests.Audio;

[Collection("World")]
public sealed class SoundWaiterTests
{
    [Fact]
    public void The_stream_completes_once_the_track_has_played_to_its_end()
    {
        using var sounds = new SoundBundles(true, ("bgm/title.wav", 4f), ("bgm/jingle.wav", 0.5f));
        var player = sounds.World.Create("BGMPlayer").AddComponent<BGMPlayer>();
        sounds.World.Step();
        player.Play("title");
        sounds.World.StepUntil(player.IsPlaying, maxFrames: 10);
        var waiter = new SoundWaiter(sounds.World.World);
        var completed = false;

        using var s = waiter.PlayBgmAsObservable("jingle").Subscribe(_ => { }, _ => completed = true);
        // The jingle lasts 0.5 s, which is 30 frames at 60 frames a second; the range below leaves
        // ten more for starting the track and noticing its end.
        var frames = sounds.World.StepUntil(() => completed, maxFrames: 120);

        Assert.Equal("title", waiter.PrevClipName);
        Assert.False(player.IsLoopPlaying());
        Assert.InRange(frames, 30, 40);
    }

    [Fact]
    public void A_track_replaced_before_its_end_ends_the_wait()
    {
        using var sounds = new SoundBundles(true, ("bgm/title.wav", 4f), ("bgm/jingle.wav", 2f));
        var player = sounds.World.Create("BGMPlayer").AddComponent<BGMPlayer>();
        sounds.World.Step();
        var completed = false;
        using var s = new SoundWaiter(sounds.World.World).PlayBgmAsObservable("jingle").Subscribe(_ => { }, _ => completed = true);
        // The jingle must be under way before it is replaced, so that the replacement ends the
        // wait.
        sounds.World.StepUntil(player.IsPlaying, maxFrames: 10);

        player.Play("title");
        sounds.World.Step(2);

        Assert.True(completed);
    }

    [Fact]
    public void Without_a_music_player_the_stream_completes_at_once()
    {
        using var world = new TestWorld();
        var completed = false;

        using var s = new SoundWaiter(world.World).PlayBgmAsObservable("jingle").Subscribe(_ => { }, _ => completed = true);

        Assert.True(completed);
    }
}
