/*
 * Boots the game in a test world and checks the main scene's music: it loops, its switch mutes it
 * without stopping it, and repeats skip the count-in. Each test copies the shipped track into a
 * temporary content folder, boots, steps until the "Main" scene exists, and resolves
 * BackgroundMusic from that scene's container. xUnit creates a new instance per test, so the
 * folder is not shared, and Dispose cleans up after each one.
 */
using Norvane.Engine;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Bolterra.Tests.Analytics;

[Collection("World")]
public sealed class MainSceneMusicTests : IDisposable
{
    private readonly string folder = ShippedContent.CopyTo(Directory.CreateTempSubdirectory("bolterra-music-").FullName);

    public void Dispose()
    {
        // Logging is static and would stay off for later tests, so it is switched on again.
        // Analytics shuts down before the delete because its file lies in this folder, and an open
        // file can block deletion on Windows.
        Log.Enabled = true;
        LocalAnalyticsSdk.Shutdown();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_main_scene_loops_the_shipped_track_and_its_switch_mutes_it_without_stopping_it()
    {
        var track = Path.Combine("AssetBundles", "bgm", "main_theme.wav");
        Directory.CreateDirectory(Path.Combine(folder, "AssetBundles", "bgm"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "data", track), Path.Combine(folder, track));
        using var world = new TestWorld(new WorldOptions { Preferences = new MemoryPreferenceStore(), ContentRoot = folder });
        GameBoot.Start(world.World, new GameBootSettings { AnalyticsFilePath = Path.Combine(folder, "analytics.jsonl") });
        // The scene appears some frames after Start returns, and its container can be resolved
        // from once it is there.
        world.StepUntil(() => world.World.Scenes.GetScene("Main") is not null);
        var music = world.World.Scenes.GetScene("Main")!.Container!.Resolve<BackgroundMusic>();

        world.StepUntil(() => music.Source!.IsPlaying, maxFrames: 10);
        var source = music.Source!;
        Assert.True(source.Loop);
        Assert.InRange(source.Clip!.Length, 8f, 30f);
        Assert.True(source.EffectiveVolume > 0f);

        // Thirty frames pass before the check, so the mute has to last. Turning the music back on
        // is checked with no step between, so it must take effect within the call.
        music.SetMusicPlay(false);
        world.Step(30);
        Assert.Equal(0f, source.EffectiveVolume);
        Assert.True(source.IsPlaying);

        music.SetMusicPlay(true);
        Assert.True(source.EffectiveVolume > 0f);
    }

    [Fact]
    public void The_shipped_track_plays_its_count_in_once_and_then_repeats_from_its_loop_point()
    {
        var track = Path.Combine("AssetBundles", "bgm", "main_theme.wav");
        var shipped = Path.Combine(AppContext.BaseDirectory, "data", track);
        Assert.True(WaveFileChunkReader.IsLoopWaveFile(shipped), "the shipped track has no sampler chunk");
        // File.OpenRead shares the file for reading, so the copy below works although this reader
        // stays open until the test ends.
        using var reader = new BinaryReader(File.OpenRead(shipped));
        var sampler = ((RiffChunk)WaveFileChunkReader.Read(reader)!).Chunks.OfType<SamplerChunk>().Single();
        var loop = Assert.Single(sampler.SampleLoops);
        Assert.Equal(0, loop.LoopType);
        Assert.True(loop.LoopStart > 0, "the loop starts at the first sample: no count-in");

        Directory.CreateDirectory(Path.Combine(folder, "AssetBundles", "bgm"));
        File.Copy(shipped, Path.Combine(folder, track));
        using var world = new TestWorld(new WorldOptions { Preferences = new MemoryPreferenceStore(), ContentRoot = folder });
        GameBoot.Start(world.World, new GameBootSettings { AnalyticsFilePath = Path.Combine(folder, "analytics.jsonl") });
        world.StepUntil(() => world.World.Scenes.GetScene("Main") is not null);
        var music = world.World.Scenes.GetScene("Main")!.Container!.Resolve<BackgroundMusic>();
        world.StepUntil(() => music.Source!.IsPlaying, maxFrames: 10);
        var source = music.Source!;
        var clip = source.Clip!;
        // The file's loop end is the last sample played, while the clip's end frame is the one
        // after it. A loop from 100 to 199 thus becomes frames 100 to 200.
        Assert.Equal((loop.LoopStart, loop.LoopEnd + 1), (clip.LoopStartFrame, clip.LoopEndFrame));

        // Through the end of the file: playback goes on inside the loop, past its start, never back to the count-in.
        var seen = new List<float>();
        // Samples the position each quarter second until it drops, which marks the jump back. The
        // cap of 8 samples per second of clip is two full lengths: a 10 second clip gives up after
        // 80 samples, or 20 seconds.
        while (seen.Count < 2 || seen[^1] >= seen[^2])
        {
            world.StepSeconds(0.25);
            seen.Add(source.Time);
            Assert.True(seen.Count < 8 * clip.Length, "the track never came round");
        }

        // The first sample after the jump can lie up to one 0.25 second step past the loop start,
        // so 0.5 leaves room for one more.
        Assert.InRange(seen[^1], clip.LoopStart, clip.LoopStart + 0.5f);
        Assert.True(source.IsPlaying);
    }
}
