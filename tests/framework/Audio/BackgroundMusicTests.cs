/*
 * Checks BackgroundMusic, which plays one track from the content folder on its own source. Each
 * test writes its files, opens a world on the folder, registers the content and only then creates
 * the music. The world is a local of the test, so it is closed before Dispose deletes the folder
 * it reads.
 */
using Norvane.Engine;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Framework.Tests.Audio;

[Collection("World")]
public sealed class BackgroundMusicTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("bolterra-music-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Switched_off_before_the_track_loads_it_starts_muted()
    {
        File.WriteAllBytes(Path.Combine(root, "theme.wav"), SoundBundles.Tone(1f));
        using var world = new TestWorld(new WorldOptions { ContentRoot = root });
        world.World.Assets.RegisterContentFolder();
        var music = BackgroundMusic.Create(world.World.Scenes.Persistent, "theme", volume: 0.5f);

        music.SetMusicPlay(false);
        world.StepUntil(() => music.Source!.IsPlaying, maxFrames: 5);

        // The source does play, only muted, and keeps its volume; switching the music on therefore
        // just lifts the mute.
        Assert.True(music.Source!.Mute);
        Assert.Equal(0.5f, music.Source.Volume);
        music.SetMusicPlay(true);
        Assert.False(music.Source.Mute);
    }

    /// <summary>
    /// Pairs a key with part of the warning it must cause. No file exists for "absent", while
    /// "text" is a .wav file holding plain text.
    /// </summary>
    public static TheoryData<string, string> BadTracks => new()
    {
        { "absent", "could not be loaded" },
        { "text", "is not a wave file" },
    };

    [Theory]
    [MemberData(nameof(BadTracks))]
    public void A_missing_or_broken_track_leaves_the_scene_silent_with_a_warning(string key, string warning)
    {
        File.WriteAllText(Path.Combine(root, "text.wav"), "no sound here");
        using var world = new TestWorld(new WorldOptions { ContentRoot = root });
        world.World.Assets.RegisterContentFolder();
        var music = BackgroundMusic.Create(world.World.Scenes.Persistent, key);

        world.Step(5);

        Assert.False(music.Source!.IsPlaying);
        Assert.Contains(world.Messages(LogLevel.Warning), m => m.Contains(warning, StringComparison.Ordinal));
    }
}
