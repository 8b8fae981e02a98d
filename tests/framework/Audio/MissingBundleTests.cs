/*
 * Checks that both players put up with sound data that is not there, or not there yet. A request
 * stays open without blocking the frame loop, and it is served later if a bundle manager turns up.
 */
using Norvane.Engine;
using Xunit;

namespace Norvane.Framework.Tests.Audio;

[Collection("World")]
public sealed class MissingBundleTests
{
    [Fact]
    public void Without_the_bundle_the_players_wait_while_the_game_runs_on()
    {
        // No files are listed, so the manager runs but has neither a "bgm" nor an "se" folder to
        // find.
        using var sounds = new SoundBundles(true);
        var music = sounds.World.Create("BGMPlayer").AddComponent<BGMPlayer>();
        var effects = sounds.World.Create("SEPlayer").AddComponent<SEPlayer>();
        sounds.World.Step();
        music.Play("title");
        var holder = effects.PlayClipSet("click", isLoop: false);
        var frame = sounds.World.Time.FrameCount;

        sounds.World.Step(120);

        // Every step still advances exactly one frame, so waiting for a bundle does not hold up
        // the game.
        Assert.Equal(frame + 120, sounds.World.Time.FrameCount);
        Assert.False(music.IsPlaying());
        Assert.Null(holder.AudioSource);
        Assert.Equal("title", music.CurrentClipName);
        Assert.Contains(sounds.World.Messages(LogLevel.Warning), m => m.Contains("'bgm'", StringComparison.Ordinal) && m.Contains("not found", StringComparison.Ordinal));
    }

    [Fact]
    public void Requests_made_before_a_bundle_manager_exists_are_served_once_one_does()
    {
        using var sounds = new SoundBundles(false, ("bgm/title.wav", 2f));
        var music = sounds.World.Create("BGMPlayer").AddComponent<BGMPlayer>();
        music.Play("title");
        sounds.World.Step(30);
        Assert.False(music.IsPlaying());

        sounds.AddBundleManager();
        // Play is not called again: the request made before the manager existed is the one that
        // now sounds.
        sounds.World.StepUntil(music.IsPlaying, maxFrames: 10);

        Assert.Contains("asset bundle 'bgm' waits for a bundle manager", sounds.World.Messages(LogLevel.Warning));
    }
}
