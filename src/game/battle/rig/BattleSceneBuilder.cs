using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The battle's scene objects: the effect repository, the sound player and the bullet pools.</summary>
public static class BattleSceneBuilder
{
    /// <summary>
    /// Creates the objects (the steering input with its full-screen drag, press and release gestures);
    /// <see cref="BattleSceneObjects.Bind"/> then binds their components in the scene bindings.
    /// </summary>
    public static BattleSceneObjects Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var world = scene.World;
        GestureSystem.Install(world);
        var input = scene.CreateObject("PlayerInput");
        var area = ScreenRectArea.FullScreen(world.Screen);
        area.Enabled = false;
        input.AddComponent<TransformGesture>().Area = area;
        input.AddComponent<PressGesture>().Area = area;
        input.AddComponent<ReleaseGesture>().Area = area;
        return new BattleSceneObjects(
            scene.CreateObject("EffectRepository"),
            scene.CreateObject("AudioPlayer"),
            scene.CreateObject("BulletRepository"),
            input);
    }
}
