/*
 * Drives BGMPlayer through loading, cross-fading, pitch, stopping and clip clean-up, using
 * generated tone files. The player has two channels and puts a new track on the other one while
 * the old fades out; each channel's fade factor is read with GetFadeRate. Play only records the
 * request, and sound starts some frames later when bundle and clip have loaded, so most tests
 * first wait with PlayAndWait. Frames advance at 60 a second of real time, which is how the frame
 * counts turn into the expected factors.
 */
using Norvane.Engine;
using Xunit;

namespace Norvane.Framework.Tests.Audio;

[Collection("World")]
public sealed class BGMPlayerTests : IDisposable
{
    /// <summary>
    /// The numbers are lengths in seconds; the negative one makes SoundBundles write text in place
    /// of a tone, for the broken track test.
    /// </summary>
    private readonly SoundBundles sounds = new(true, ("bgm/title.wav", 4f), ("bgm/battle.wav", 4f), ("bgm/jingle.wav", 0.5f), ("bgm/broken.wav", -1f));
    private readonly BGMPlayer player;

    public BGMPlayerTests()
    {
        player = sounds.World.Create("BGMPlayer").AddComponent<BGMPlayer>();
        sounds.World.Step();
    }

    public void Dispose() => sounds.Dispose();

    private Norvane.TestSupport.TestWorld World => sounds.World;

    [Fact]
    public void A_track_plays_looping_on_the_first_channel_once_its_bundle_and_clip_have_loaded()
    {
        player.Play("title");
        // The name changes with the request itself, before anything has loaded or sounds.
        Assert.Equal("title", player.CurrentClipName);

        World.StepUntil(player.IsPlaying, maxFrames: 10);

        Assert.True(player.IsLoopPlaying());
        Assert.Equal("title", player.AudioSources[0]!.Clip!.Name);
        Assert.Equal(1f, player.AudioSources[0]!.Volume);
        Assert.False(player.AudioSources[1]!.IsPlaying);
    }

    [Fact]
    public void A_new_track_cross_fades_in_real_time_the_old_from_its_factor_to_0_and_the_new_in_after_its_delay()
    {
        PlayAndWait("title");
        player.LoadAudioClip("battle");
        // Loading "battle" beforehand keeps load time out of the fade, so the checkpoints below
        // can be exact times.
        World.StepUntil(() => player.IsLoadedAudioClip("battle"), maxFrames: 10);
        player.MasterVolume = 0.8f;

        // Half speed: the fades must not slow down.
        World.World.Time.TimeScale = 0.5f;
        player.Play("battle", fadeinDuration: 1f, fadeoutDuration: 1f, fadeinDelay: 0.5f);
        var old = player.AudioSources[0]!;
        var next = player.AudioSources[1]!;

        var checkpoints = new List<(float Old, bool NextPlays, float Next)>();
        // The steps add up to 15, 30, 60, 90 and 120 frames. If the fades followed the halved time
        // scale, the old factor after 15 frames would be 0.875 instead of 0.75.
        foreach (var frames in new[] { 15, 15, 30, 30, 30 })
        {
            World.Step(frames);
            // The -1 marks a checkpoint at which the new track is not playing yet, so its factor
            // is not read.
            checkpoints.Add((player.GetFadeRate(0), next.IsPlaying, next.IsPlaying ? player.GetFadeRate(1) : -1f));
        }

        // At 0.25, 0.5, 1.0, 1.5 and 2.0 seconds.
        Assert.Equal(0.75f, checkpoints[0].Old, 0.02f);
        Assert.False(checkpoints[0].NextPlays);
        Assert.Equal(0.5f, checkpoints[1].Old, 0.02f);
        Assert.Equal(0f, checkpoints[2].Old, 0.02f);
        // The new track waits 0.5 s and then rises for 1 s, so at 1.0 s it is halfway and at 1.5 s
        // it is full.
        Assert.Equal(0.5f, checkpoints[2].Next, 0.04f);
        Assert.Equal(1f, checkpoints[3].Next);
        Assert.Equal(1f, checkpoints[4].Next);
        Assert.False(old.IsPlaying);
        Assert.Equal(0f, player.GetFadeRate(0));
        // The source volume is the fade factor times the master volume, here 1 times 0.8.
        Assert.Equal(0.8f, next.Volume, 0.0001f);
        Assert.Equal("battle", player.CurrentClipName);
    }

    [Fact]
    public void A_fade_out_starts_from_the_factor_the_channel_has_reached()
    {
        PlayAndWait("title");
        player.Play("battle", fadeinDuration: 1f, fadeoutDuration: 1f);
        // Also asks for the channel to be playing, so that a factor read before "battle" starts
        // cannot end the wait.
        World.StepUntil(() => player.GetFadeRate(1) >= 0.5f && player.AudioSources[1]!.IsPlaying, maxFrames: 120);
        var reached = player.GetFadeRate(1);

        player.Play("title", fadeinDuration: 1f, fadeoutDuration: 1f);
        World.Step(30);

        // Half of the one-second fade has passed, so half of the reached factor is left: from 0.5
        // it comes to about 0.25. A fade starting over from 1 would stand at 0.5.
        Assert.Equal(reached * 0.5f, player.GetFadeRate(1), 0.03f);
    }

    [Fact]
    public void Playing_the_current_track_again_changes_nothing()
    {
        PlayAndWait("title");
        var source = player.AudioSources[0]!;
        var started = source.PlayCount;

        player.Play("title", fadeinDuration: 1f, fadeoutDuration: 1f);
        World.Step(30);

        // An unchanged play count shows that the track was not restarted, which a check of
        // IsPlaying alone would miss.
        Assert.Equal(started, source.PlayCount);
        Assert.Equal(1f, player.GetFadeRate(0));
        Assert.False(player.AudioSources[1]!.IsPlaying);
    }

    /// <summary>
    /// Each row is a time scale and the pitch expected from it; the last row is the exception,
    /// where a scale of 0 keeps pitch 1.
    /// </summary>
    public static TheoryData<float, float> Pitches => new()
    {
        { 1f, 1f },
        { 0.5f, 0.5f },
        { 2f, 2f },
        { 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Pitches))]
    public void The_pitch_follows_the_time_scale_except_at_0_where_it_stays_normal(float timeScale, float pitch)
    {
        PlayAndWait("title");

        World.World.Time.TimeScale = timeScale;
        World.Step();

        Assert.Equal(pitch, player.AudioSources[0]!.Pitch);
        // The idle channel follows as well, so a track that starts there later already has the
        // right pitch.
        Assert.Equal(pitch, player.AudioSources[1]!.Pitch);
    }

    [Fact]
    public void Stop_fades_the_current_track_out_and_empties_its_name()
    {
        PlayAndWait("title");

        player.Stop(0.5f);
        Assert.Equal(string.Empty, player.CurrentClipName);
        World.Step(15);
        Assert.Equal(0.5f, player.GetFadeRate(0), 0.02f);
        // Together with the 15 frames above this makes 31, one more than the 30 frames of the
        // half-second fade.
        World.Step(16);

        Assert.False(player.IsPlaying());
        Assert.False(player.AudioSources[0]!.IsPlaying);
    }

    [Fact]
    public void A_track_that_is_not_an_audio_clip_is_kept_empty_and_plays_nothing()
    {
        World.FailOnErrors = false;
        player.Play("broken");
        // The name counts as loaded although no clip came of it: an empty entry is kept, so this
        // wait ends for a broken track too.
        World.StepUntil(() => player.IsLoadedAudioClip("broken"), maxFrames: 10);
        World.Step(5);

        Assert.False(player.IsPlaying());
        Assert.Contains(World.Messages(LogLevel.Warning), m => m.Contains("'broken' is not an audio clip", StringComparison.Ordinal));
        Assert.Empty(World.Messages(LogLevel.Error));
    }

    [Fact]
    public void Unused_clips_are_forgotten_and_the_ones_on_a_channel_kept()
    {
        PlayAndWait("title");
        player.LoadAudioClip("jingle");
        World.StepUntil(() => player.IsLoadedAudioClip("jingle"), maxFrames: 10);

        player.UnloadUnusedAudioClip();

        // "title" is still on the first channel, while "jingle" was loaded but never played.
        Assert.True(player.IsLoadedAudioClip("title"));
        Assert.False(player.IsLoadedAudioClip("jingle"));
    }

    [Fact]
    public void SetupParam_sends_the_next_track_to_the_first_channel()
    {
        PlayAndWait("title");
        player.Play("battle");
        World.StepUntil(() => player.AudioSources[1]!.IsPlaying, maxFrames: 10);

        player.SetupParam();
        player.Play("jingle");
        // The first channel held "title" until now, so finding "jingle" there shows which channel
        // took the new track. The clip may be null, hence the conditional access.
        World.StepUntil(() => player.AudioSources[0]!.Clip?.Name == "jingle", maxFrames: 10);

        Assert.Equal("jingle", player.AudioSources[0]!.Clip!.Name);
    }

    [Fact]
    public void A_second_player_destroys_itself_and_the_first_stays_the_instance()
    {
        var second = World.Create("Another").AddComponent<BGMPlayer>();
        World.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(player, BGMPlayer.Instance);
    }

    /// <summary>
    /// Brings the player to a known start: the track sounds on a channel after at most 10 frames of
    /// loading.
    /// </summary>
    private void PlayAndWait(string track)
    {
        player.Play(track);
        World.StepUntil(player.IsPlaying, maxFrames: 10);
    }
}
