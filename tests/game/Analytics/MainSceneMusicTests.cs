/*
 * Boots the whole game on a temporary copy of its content, waits for the main scene and follows
 * its music source as the music switch goes off and on. World, preferences and analytics file
 * belong to this test alone.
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
        // A static switch that outlives the test, so it is turned on again for those that follow.
        Log.Enabled = true;
        LocalAnalyticsSdk.Shutdown();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_main_scene_loops_the_shipped_track_and_its_switch_mutes_it_without_stopping_it()
    {
        var track = Path.Combine("AssetBundles", "bgm", "main_theme.wav");
        Directory.CreateDirectory(Path.Combine(folder, "AssetBundles", "bgm"));
        // Keeps the same relative path under the temporary content root, so the game finds the
        // track where it looks for it.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "data", track), Path.Combine(folder, track));
        using var world = new TestWorld(new WorldOptions { Preferences = new MemoryPreferenceStore(), ContentRoot = folder });
        GameBoot.Start(world.World, new GameBootSettings { AnalyticsFilePath = Path.Combine(folder, "analytics.jsonl") });
        world.StepUntil(() => world.World.Scenes.GetScene("Main") is not null);
        var music = world.World.Scenes.GetScene("Main")!.Container!.Resolve<BackgroundMusic>();

        world.StepUntil(() => music.Source!.IsPlaying, maxFrames: 10);
        var source = music.Source!;
        Assert.True(source.Loop);
        Assert.InRange(source.Clip!.Length, 8f, 30f);
        Assert.True(source.EffectiveVolume > 0f);

        music.SetMusicPlay(false);
        world.Step(30);
        // Silent but still playing: the switch may change only the volume, because stopping the
        // source would interrupt the track.
        Assert.Equal(0f, source.EffectiveVolume);
        Assert.True(source.IsPlaying);

        music.SetMusicPlay(true);
        Assert.True(source.EffectiveVolume > 0f);
    }
}
