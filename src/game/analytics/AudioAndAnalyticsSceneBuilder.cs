using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The main scene's music and the object that carries the application-pause tracker.</summary>
public static class AudioAndAnalyticsSceneBuilder
{
    /// <summary>The game's looping track, made by tools/music/make_theme.py.</summary>
    public const string MusicKey = "AssetBundles/bgm/main_theme";

    public const string PauseTrackerObjectName = "ApplicationPauseTracker";

    public static (BackgroundMusic Music, GameObject PauseTrackerObject) Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var music = BackgroundMusic.Create(scene, MusicKey);
        return (music, scene.CreateObject(PauseTrackerObjectName));
    }
}
