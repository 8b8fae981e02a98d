/*
 * Registers a scene whose callback fills it according to the gallery name, then requests its load.
 * The world and UI galleries share one hand-placed set of camera, sun, ground and props, while the
 * render gallery brings its own template instead. Props all go through one helper that turns a
 * mesh, a material and a position into a scene object.
 */
using System.Numerics;

namespace Norvane.Engine.Desktop;

/// <summary>
/// The platform's own showcases, with no game in them, for the eye and the window tests: "world" (a lit
/// ground with boxes, cylinders, spheres and cones in the game's palette, a transparent panel, fog, and
/// an optional world bend), "render" (the render data gallery) and "ui" (the world under the UI toolkit's
/// gallery). The game's pictures are scenarios on the shipped game (Norvane.Bolterra.Scenarios).
/// </summary>
internal static class PlatformGallery
{
    public const string SceneName = "Gallery";

    /// <summary>
    /// The --gallery list prints these names. A name added here also needs a case in Register, or
    /// it shows the plain world.
    /// </summary>
    public static readonly string[] Names = ["world", "render", "ui"];

    public static void Register(World world, string name, bool bend)
    {
        world.Scenes.Register(SceneName, scene =>
        {
            switch (name)
            {
                // This case skips Build, so the bend option has no effect on it.
                case "render":
                    world.DefaultInstantiator.Instantiate(RenderGallery.Template);
                    break;
                case "ui":
                    Build(scene, bend);
                    world.DefaultInstantiator.Instantiate(new UI.UIGalleryTemplate());
                    break;
                // "world" lands here, and so does any unknown name: nothing is rejected.
                default:
                    Build(scene, bend);
                    break;
            }
        });
        // The load finds the scene by name, so the registration above has to come first.
        world.Scenes.LoadAsync(SceneName);
    }

    private static void Build(Scene scene, bool bend)
    {
        RenderSystem.Install(scene.World);
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 9f, -14f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 4f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = new Vector4(0.49f, 0.75f, 0.93f, 1f);
        camera.FogEnabled = true;
        // Fog fades to the background colour, so distant ground melts into the sky instead of
        // ending at a visible edge.
        camera.FogColor = camera.ClearColor;
        camera.FogStart = 25f;
        camera.FogEnd = 70f;
        camera.Curvature = bend ? 0.004f : 0f;

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(50f, 30f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.8f;

        // Tiles rather than one slab, so the bend has vertices to curve.
        var ground = new Material("Ground", new Vector4(0.86f, 0.78f, 0.64f, 1f));
        var groundDark = new Material("Ground Dark", new Vector4(0.8f, 0.72f, 0.58f, 1f));
        var tile = Mesh.Box(new Vector3(4f, 1f, 4f));
        for (var x = 0; x < 10; x++)
        {
            for (var z = 0; z < 30; z++)
            {
                // Tile centres run from -18 to 18 in x and -18 to 98 in z, 4 apart to match the
                // tile size. An odd x + z takes the darker material, giving a checkerboard. At y =
                // -0.5 the one-unit-thick tiles have their top at 0, the level the props stand on.
                Add(scene, "Ground", tile, (x + z) % 2 == 0 ? ground : groundDark, new Vector3(-18f + (x * 4f), -0.5f, -18f + (z * 4f)));
            }
        }

        var blue = new Material("Player", new Vector4(0.2f, 0.45f, 0.9f, 1f));
        var red = new Material("Enemy", new Vector4(0.88f, 0.25f, 0.22f, 1f));
        var gold = new Material("Coin", new Vector4(1f, 0.8f, 0.2f, 1f));
        var grey = new Material("Neutral", new Vector4(0.6f, 0.62f, 0.66f, 1f));
        var cyan = new Material("Pad", new Vector4(0.2f, 0.95f, 0.95f, 1f)) { Unlit = true };
        var glass = new Material("Glass", new Vector4(1f, 1f, 1f, 0.35f), transparent: true);

        Add(scene, "Hull", Mesh.Box(new Vector3(3f, 1.2f, 4f)), blue, new Vector3(-3f, 0.6f, 0f));
        // The hull's top is at 1.2, so a turret 0.8 high centred at 1.6 rests exactly on it.
        Add(scene, "Turret", Mesh.Cylinder(0.8f, 0.8f, 12), blue, new Vector3(-3f, 1.6f, 0f));
        Add(scene, "Enemy", Mesh.Box(new Vector3(2.5f, 1f, 3f)), red, new Vector3(4f, 0.5f, 6f));
        Add(scene, "Spike", Mesh.Cone(0.6f, 1.4f, 8), red, new Vector3(4f, 1.7f, 6f));
        // The quarter turn about x stands the coin on its edge, facing the camera; its radius of
        // 0.5 is also its height above the ground.
        Add(scene, "Coin", Mesh.Cylinder(0.5f, 0.15f, 16), gold, new Vector3(0f, 0.5f, 3f), MathUtil.FromEulerDegrees(90f, 0f, 0f));
        Add(scene, "Drum", Mesh.Sphere(0.9f, 12), grey, new Vector3(1f, 0.9f, 12f));
        Add(scene, "Pad", Mesh.Box(new Vector3(3f, 0.1f, 3f)), cyan, new Vector3(-5f, 0.05f, 10f));
        Add(scene, "Panel", Mesh.Box(new Vector3(4f, 3f, 0.2f)), glass, new Vector3(0f, 1.5f, -2f));
        for (var i = 0; i < 12; i++)
        {
            // Four columns by three rows: crate 5 has column 1 and row 1, so x = -3 and z = 32.
            // With four per row, i % 2 colours whole columns alike.
            Add(scene, "Crate" + i, Mesh.Box(1.2f), i % 2 == 0 ? grey : gold, new Vector3(-8f + ((i % 4) * 5f), 0.6f, 20f + ((i / 4) * 12f)));
        }
    }

    private static void Add(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        // Quaternion.Identity is no compile-time constant, so null stands for "no rotation" in the
        // parameter's default.
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
