/*
 * Drives SEPlayer along its two routes for effects. One-shots share a single source and may
 * overlap, while clip sets each take a source from a pool and are followed through an
 * AudioSourceHolder. The holder comes back at once, but its source stays null until the clip has
 * loaded, so the tests wait on the holder or on AudioClips before checking sound.
 */
using Xunit;

namespace Norvane.Framework.Tests.Audio;

[Collection("World")]
public sealed class SEPlayerTests : IDisposable
{
    private readonly SoundBundles sounds = new(true, ("se/click.wav", 0.2f), ("se/engine.wav", 1f), ("se/alarm.wav", 1f));
    private readonly SEPlayer player;

    public SEPlayerTests()
    {
        // Built through a factory so that the clock and the preload list are in place before the
        // component's first frame.
        player = sounds.World.World.CreateObject("SEPlayer").AddComponent(_ => new SEPlayer(sounds.World.Time) { PreLoadFileNames = ["click"] });
        sounds.World.Step();
    }

    public void Dispose() => sounds.Dispose();

    private Norvane.TestSupport.TestWorld World => sounds.World;

    [Fact]
    public void The_preload_list_is_loaded_on_the_first_frames()
    {
        World.StepUntil(() => player.AudioClips.ContainsKey("click"), maxFrames: 10);

        Assert.Equal("click", player.AudioClips["click"]!.Name);
    }

    [Fact]
    public void One_shots_overlap_on_the_shared_source_at_the_master_volume()
    {
        player.SEMasterVolume = 0.6f;
        player.PlayOneShot("click");
        player.PlayOneShot("click");
        // Both requests wait for the same clip and must both sound; the second neither replaces
        // nor restarts the first.
        World.StepUntil(() => player.OneShotAudioSource!.OneShots.Count == 2, maxFrames: 10);

        Assert.Equal(0.6f, player.OneShotAudioSource!.Volume);
        Assert.False(player.OneShotAudioSource.Loop);
    }

    [Fact]
    public void A_name_played_again_within_its_interval_sounds_at_the_overlap_scale()
    {
        player.LoadAudioClip("engine");
        // The clip is loaded first, so that loading time does not stretch the gaps measured below.
        World.StepUntil(() => player.AudioClips.ContainsKey("engine"), maxFrames: 10);
        var scales = new List<float>();

        // Each pass adds one frame after playing, so the calls lie 7 and then 61 frames apart,
        // about 0.12 s and 1.02 s at 60 frames a second. Only the first of these is within the 0.5
        // s interval, which gives the scales 1, 0.3 and 1.
        foreach (var gap in new[] { 0, 6, 60 })
        {
            World.Step(gap);
            player.PlayOneShotOverlap("engine", interval: 0.5f, overlapVolumeScale: 0.3f);
            World.Step();
            scales.Add(player.OneShotAudioSource!.OneShots[^1].VolumeScale);
        }

        Assert.Equal([1f, 0.3f, 1f], scales);
    }

    [Fact]
    public void A_clip_set_plays_on_a_pooled_source_and_hands_out_its_holder_twice()
    {
        SEPlayer.AudioSourceHolder? started = null;
        SEPlayer.AudioSourceHolder? playing = null;

        var holder = player.PlayClipSet("engine", isLoop: true, h => started = h, h => playing = h);
        // The first callback runs inside the call, before a source exists; the second follows once
        // the clip plays on its source.
        Assert.Same(holder, started);
        Assert.Null(holder.AudioSource);
        World.StepUntil(() => playing is not null, maxFrames: 10);

        Assert.Same(holder, playing);
        Assert.True(SEPlayer.IsPlaying(holder.AudioSource!));
        Assert.True(holder.AudioSource!.Loop);
        Assert.Same(holder.AudioSource, player.FindFromSourcePool("engine"));
        // "click" is a known clip but plays on no pooled source, and "unknown" is no clip at all;
        // both give null.
        Assert.Null(player.FindFromSourcePool("click"));
        Assert.Null(player.FindFromSourcePool("unknown"));
    }

    [Fact]
    public void A_stop_requested_before_the_clip_has_loaded_prevents_playback()
    {
        var played = false;
        var holder = player.PlayClipSet("alarm", isLoop: false, onPlay: _ => played = true);

        // The holder has no source to stop yet, so the player has to remember the stop until the
        // clip arrives.
        player.StopPlay(holder, isReturn: true);
        World.StepUntil(() => player.AudioClips.ContainsKey("alarm"), maxFrames: 10);
        // Allows some frames after the clip has loaded, in which a forgotten stop would show up as
        // playback.
        World.Step(5);

        Assert.False(played);
        Assert.Null(holder.AudioSource);
        Assert.Null(player.FindFromSourcePool("alarm"));

        // The request was used up: the next clip set of the name plays.
        var again = player.PlayClipSet("alarm", isLoop: false);
        // The clip is already loaded, so two frames are enough here.
        World.Step(2);
        Assert.True(again.AudioSource!.IsPlaying);
    }

    [Fact]
    public void A_stopped_and_returned_source_is_switched_off_and_reused_by_the_next_clip_set()
    {
        var first = player.PlayClipSet("engine", isLoop: true);
        World.StepUntil(() => first.AudioSource is not null, maxFrames: 10);
        var source = first.AudioSource!;

        player.StopPlay(first, isReturn: true);
        Assert.False(source.IsPlaying);
        Assert.False(source.GameObject.ActiveSelf);
        // StopPlay has already returned this source. Returning it once more must be harmless, and
        // the next clip set still gets it.
        player.ReturnAudioSource(source);

        var second = player.PlayClipSet("alarm", isLoop: false);
        World.StepUntil(() => second.AudioSource is not null, maxFrames: 10);

        Assert.Same(source, second.AudioSource);
        Assert.True(source.GameObject.ActiveSelf);
    }

    [Fact]
    public void Pooled_effects_fall_silent_while_the_time_scale_is_0()
    {
        player.SEMasterVolume = 0.7f;
        var holder = player.PlayClipSet("engine", isLoop: true);
        World.StepUntil(() => holder.AudioSource is not null, maxFrames: 10);
        var volumes = new List<float>();

        // Between the zeros the volume goes back to the full master volume, 0.7 even at half
        // speed: the time scale silences effects but does not scale them.
        foreach (var scale in new[] { 0f, 0.5f, 0f, 1f })
        {
            World.World.Time.TimeScale = scale;
            World.Step();
            volumes.Add(holder.AudioSource!.Volume);
        }

        Assert.Equal([0f, 0.7f, 0f, 0.7f], volumes);
    }

    [Fact]
    public void Stop_and_unload_empties_the_pool_and_keeps_only_the_preloaded_clips()
    {
        var holder = player.PlayClipSet("engine", isLoop: true);
        // Also waits for the preloaded "click", since the final check expects it among the clips.
        World.StepUntil(() => holder.AudioSource is not null && player.AudioClips.ContainsKey("click"), maxFrames: 10);
        var source = holder.AudioSource!;

        player.StopAndUnloadAudioClip();
        // The source is checked for destruction after a further frame, not directly after the
        // call.
        World.Step();

        Assert.True(source.IsDestroyed);
        Assert.Equal(["click"], player.AudioClips.Keys);
    }
}
