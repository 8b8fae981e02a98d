using System.Collections;
using System.Numerics;
using Norvane.Bolterra;
using Norvane.Engine.UI;

namespace Norvane.Engine.Desktop;

/// <summary>
/// The real game with one of its screens opened, over a small display floor with a tank (the customize
/// floor is built elsewhere): "screens-topmenu", "screens-option" and "screens-pause".
/// </summary>
internal static class ScreensGallery
{
    public static readonly string[] Names = ["screens-topmenu", "screens-option", "screens-pause"];

    public static void Build(Scene scene, string name)
    {
        var world = scene.World;
        GameBoot.Start(world, new GameBootSettings { HouseAds = false });
        var driver = scene.CreateObject("ScreensGallery");
        world.Routines.Start(Open(world, scene, name), driver);
    }

    private static IEnumerator Open(World world, Scene gallery, string name)
    {
        yield return Wait.Until(() => world.Scenes.GetScene("Main")?.Container?.Resolve<IGameState>().IsCurrent(GameStateType.Customize) == true);
        var container = world.Scenes.GetScene("Main")!.Container!;
        Floor(gallery);
        var navigator = world.FindService<Navigator>()!;
        switch (name)
        {
            case "screens-option":
                navigator.Send(UIGameEvent.GoToOption);
                break;
            case "screens-pause":
                container.Resolve<IGameStateChange>().GameStateChange(GameStateType.Playable);
                yield return Wait.RealSeconds(0.8f);
                navigator.Send(UIGameEvent.GoToStagePlayablePause);
                break;
        }
    }

    private static void Floor(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(50f, 30f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.8f;

        var ground = new Material("Ground", new Vector4(0.86f, 0.78f, 0.64f, 1f));
        var groundDark = new Material("Ground Dark", new Vector4(0.8f, 0.72f, 0.58f, 1f));
        var tile = Mesh.Box(new Vector3(4f, 1f, 4f));
        for (var x = 0; x < 8; x++)
        {
            for (var z = 0; z < 16; z++)
            {
                Add(scene, "Ground", tile, (x + z) % 2 == 0 ? ground : groundDark, new Vector3(-14f + (x * 4f), -0.5f, -10f + (z * 4f)));
            }
        }

        var blue = new Material("Player", new Vector4(0.2f, 0.45f, 0.9f, 1f));
        var light = new Material("Player Light", new Vector4(0.36f, 0.62f, 1f, 1f));
        var track = new Material("Track", new Vector4(0.16f, 0.2f, 0.32f, 1f));
        var grey = new Material("Neutral", new Vector4(0.6f, 0.62f, 0.66f, 1f));
        Add(scene, "Hull", Mesh.Box(new Vector3(2.2f, 0.8f, 3f)), blue, new Vector3(0f, 0.7f, 0f));
        Add(scene, "TrackLeft", Mesh.Box(new Vector3(0.5f, 0.6f, 3.2f)), track, new Vector3(-1.25f, 0.3f, 0f));
        Add(scene, "TrackRight", Mesh.Box(new Vector3(0.5f, 0.6f, 3.2f)), track, new Vector3(1.25f, 0.3f, 0f));
        Add(scene, "Turret", Mesh.Cylinder(0.7f, 0.6f, 16), light, new Vector3(0f, 1.4f, -0.2f));
        Add(scene, "Barrel", Mesh.Box(new Vector3(0.25f, 0.25f, 1.6f)), track, new Vector3(0f, 1.45f, 1f));
        for (var i = 0; i < 5; i++)
        {
            var angle = (i * 72f + 20f) * MathUtil.Deg2Rad;
            Add(scene, "Module" + i, Mesh.Box(0.8f), grey, new Vector3(MathF.Cos(angle) * 3.6f, 0.4f, 1f + (MathF.Sin(angle) * 3.6f)));
        }
    }

    private static void Add(Scene scene, string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
