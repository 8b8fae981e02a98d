using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Creates the stage objects of the main scene: the spawner that stages are built under.</summary>
public static class StageSceneBuilder
{
    public const string StageSpawnerName = "StageSpawner";

    /// <summary>Creates the spawner's object; the scene binds <see cref="StageSpawner"/> on it.</summary>
    public static GameObject Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.CreateObject(StageSpawnerName);
    }
}
