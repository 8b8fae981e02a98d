/*
 * Times one scene drawn two ways in the same window and passes or fails on the figures. Run opens
 * the window, has MeasureOurs step and draw a world filled by BuildScene, then has MeasureRaw
 * issue matching Raylib calls, and compares the two medians. Both load graphics resources, so the
 * window has to be open before them and close after them. Grid positions, orbits, counts and panel
 * layout are written out separately on each side, so a change to one needs the same change in the
 * other or the ratio stops comparing equal work.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Desktop;
using Norvane.Engine.UI;
using Raylib_cs;

namespace Norvane.Bench;

/// <summary>
/// The renderer under a window (Xvfb with Mesa's software rasteriser in CI): 600 lit boxes in 40
/// materials, 200 moving spheres, about 300 particles and a 60-element canvas, drawn by our
/// renderer and then as the same draw list in plain Raylib calls, so the overhead is a ratio.
/// </summary>
internal static unsafe class RenderBench
{
    /// <summary>
    /// Both sides are measured with these same two counts, which keeps their medians comparable.
    /// </summary>
    private const int Warmup = 120;
    private const int Samples = 600;

    public static bool Run(string[] args)
    {
        // Without a display the run counts as passed, so a machine that has none does not fail the
        // benchmarks.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("render: needs a display; run it as `xvfb-run -a dotnet run -c Release --project bench -- render`");
            return true;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Bolterra render benchmark");
        // Zero lifts Raylib's frame cap; with a cap, EndDrawing would wait out each frame and pull
        // both medians towards the same value.
        Raylib.SetTargetFPS(0);
        try
        {
            var ours = MeasureOurs();
            var raw = MeasureRaw();
            var ratio = ours.MedianMs / raw.MedianMs;
            Console.WriteLine($"render (ours), 600 boxes / 40 materials, 200 spheres, ~300 particles, 60 UI elements: median {ours.MedianMs:0.000} ms, p95 {ours.P95Ms:0.000} ms, {ours.BytesPerCall:0.##} bytes per frame");
            Console.WriteLine($"render (plain Raylib, same draw list): median {raw.MedianMs:0.000} ms, p95 {raw.P95Ms:0.000} ms");
            // All three goals must hold: 7 ms against a plain 5 ms is 1.4x and fails, though well
            // under 16.7 ms. The byte goal has no tolerance, so an average of 0.04 bytes per frame
            // fails too.
            var pass = ours.MedianMs <= 16.7 && ours.BytesPerCall <= 0 && ratio <= 1.3;
            Console.WriteLine($"render: ours / plain = {ratio:0.00}x (goals: median at most 16.7 ms, 0 bytes per frame, at most 1.3x) {(pass ? "PASS" : "FAIL")}");
            return pass;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static (double MedianMs, double P95Ms, double BytesPerCall) MeasureOurs()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 3, ContentRoot = Path.Combine(AppContext.BaseDirectory, "data") });
        var world = host.World;
        Platform.Install(world);
        BuildScene(world);
        var fonts = new FontAtlas(Path.Combine(world.Assets.ContentRoot, "fonts"));
        var scene = new SceneRenderer(world, world.Assets.ContentRoot, fonts);
        var ui = new UiRenderer(world, world.Assets.ContentRoot, fonts);
        try
        {
            return BenchReport.Measure(
                () =>
                {
                    // The world's step is inside the timed frame, so the ratio covers moving the
                    // objects as well as drawing them.
                    host.Step();
                    Raylib.BeginDrawing();
                    scene.Draw();
                    ui.Draw();
                    Raylib.EndDrawing();
                },
                Warmup,
                Samples);
        }
        finally
        {
            // Both renderers were given the font atlas, so it is disposed after them.
            ui.Dispose();
            scene.Dispose();
            fonts.Dispose();
        }
    }

    private static void BuildScene(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0, 30, -40);
        camera.Transform.LookAt(new Vector3(0, 0, 10));
        var cam = camera.AddComponent<Camera>();
        cam.FogEnabled = true;
        cam.FogEnd = 150;
        world.CreateObject("Sun").AddComponent<DirectionalLight>().Transform.Rotation = MathUtil.FromEulerDegrees(50, 30, 0);

        var materials = new Engine.Material[40];
        for (var i = 0; i < materials.Length; i++)
        {
            // Red and green repeat every 20 materials and blue every 3, so all 40 colours differ;
            // material 7 gets 0.6, 0.45, 0.6.
            materials[i] = new Engine.Material("M" + i, new Vector4(0.3f + (i % 5 * 0.15f), 0.3f + (i / 5 % 4 * 0.15f), 0.8f - (i % 3 * 0.2f), 1f));
        }

        var box = Engine.Mesh.Box(1.6f);
        for (var i = 0; i < 600; i++)
        {
            var go = world.CreateObject("Box" + i);
            // A grid of 30 columns and 20 rows; box 31 is column 1, row 1, at (-27, 0.8, -2.5). A
            // height of 0.8 is half the box, which rests it on y = 0.
            go.Transform.Position = new Vector3(-29 + (i % 30 * 2f), 0.8f, -5 + (i / 30 * 2.5f));
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = box;
            r.SharedMaterial = materials[i % materials.Length];
        }

        var sphere = Engine.Mesh.Sphere(0.3f, 10);
        var bullet = new Engine.Material("Bullet", new Vector4(1f, 0.9f, 0.3f, 1f));
        for (var i = 0; i < 200; i++)
        {
            var go = world.CreateObject("Sphere" + i);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = sphere;
            r.SharedMaterial = bullet;
            go.Attach(new Orbit(i));
        }

        var fx = world.CreateObject("Sparks").AddComponent<ParticleSystem>();
        fx.Transform.Position = new Vector3(0, 2, 10);
        // 150 a second living 2 seconds levels off near 300, below the cap of 400 and equal to the
        // plain side's 300 circles.
        fx.EmissionRate = 150;
        fx.StartLifetime = 2f;
        fx.StartSpeed = 4f;
        fx.StartSize = 0.3f;
        fx.MaxParticles = 400;

        var canvasObject = world.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        for (var i = 0; i < 30; i++)
        {
            var panel = UISystem.CreateElement(canvasObject, "Panel" + i);
            // Three columns by ten rows; with a label in each, the 30 panels make the 60 elements.
            panel.Place(new Vector2(0, 0), new Vector2(300, 120), new Vector2(40 + (i % 3 * 340), 40 + (i / 3 * 180)));
            var image = panel.GameObject.AddComponent<Engine.UI.Image>();
            image.Color = new Vector4(1, 1, 1, 0.9f);
            image.CornerRadius = 24;
            var label = UISystem.CreateElement(panel.GameObject, "Label");
            label.Stretch();
            var text = label.GameObject.AddComponent<Text>();
            text.Content = "Item " + i;
            text.Color = new Vector4(0.1f, 0.1f, 0.1f, 1);
        }
    }

    private static (double MedianMs, double P95Ms, double BytesPerCall) MeasureRaw()
    {
        var shader = Raylib.LoadShader(Path.Combine(AppContext.BaseDirectory, "data", "shaders", "lit.vs"), Path.Combine(AppContext.BaseDirectory, "data", "shaders", "lit.fs"));
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var box = Raylib.GenMeshCube(1.6f, 1.6f, 1.6f);
        var sphere = Raylib.GenMeshSphere(0.3f, 10, 10);
        var boxes = new Matrix4x4[600];
        var colors = new Color[600];
        for (var i = 0; i < boxes.Length; i++)
        {
            // System.Numerics keeps the translation in the last row and Raylib reads it from the
            // last column, hence the transpose. The boxes stand still, so their matrices are built
            // once, outside the timed frame.
            boxes[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(-29 + (i % 30 * 2f), 0.8f, -5 + (i / 30 * 2.5f)));
            colors[i] = new Color((byte)(80 + (i % 40 * 4)), (byte)120, (byte)200, (byte)255);
        }

        var particles = new Vector2[300];
        var frame = 0;
        var camera = new Camera3D(new Vector3(0, 30, -40), new Vector3(0, 0, 10), Vector3.UnitY, 60, CameraProjection.Perspective);
        var result = BenchReport.Measure(
            () =>
            {
                frame++;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.SkyBlue);
                Raylib.BeginMode3D(camera);
                for (var i = 0; i < boxes.Length; i++)
                {
                    // One material serves every draw; DrawMesh reads the colour when called, so it
                    // must be set before each box.
                    material.Maps[0].Color = colors[i];
                    Raylib.DrawMesh(box, material, boxes[i]);
                }

                material.Maps[0].Color = Color.Gold;
                for (var i = 0; i < 200; i++)
                {
                    // Follows Orbit's formula at 60 frames a second: at frame 60, sphere 0 has t =
                    // 1 and sits near (10.8, 2, 22.6).
                    var t = (frame / 60f) + i;
                    Raylib.DrawMesh(sphere, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(MathF.Cos(t) * 20, 2, 10 + (MathF.Sin(t) * 15))));
                }

                Raylib.EndMode3D();
                for (var i = 0; i < particles.Length; i++)
                {
                    // Drawn after the 3D mode ends, so in screen pixels: 20 columns by 15 rows,
                    // sliding down a pixel a frame and jumping back every 30.
                    Raylib.DrawCircleV(new Vector2(200 + (i % 20 * 7), 400 + (i / 20 * 7) + (frame % 30)), 4, Color.Orange);
                }

                for (var i = 0; i < 30; i++)
                {
                    // Exactly half of BuildScene's panel numbers: panel 4 is at (190, 110) here
                    // and (380, 220) there.
                    var rect = new Rectangle(20 + (i % 3 * 170), 20 + (i / 3 * 90), 150, 60);
                    Raylib.DrawRectangleRounded(rect, 0.4f, 8, Color.White);
                    Raylib.DrawText("Item", (int)rect.X + 50, (int)rect.Y + 20, 20, Color.DarkGray);
                }

                Raylib.EndDrawing();
            },
            Warmup,
            Samples);
        Raylib.UnloadMesh(box);
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadShader(shader);
        return result;
    }

    /// <summary>
    /// Circles an ellipse around (0, 2, 10), 20 wide and 15 deep each way; the index shifts each
    /// sphere one radian along it.
    /// </summary>
    private sealed class Orbit(int index) : Component
    {
        // Runs every frame.
        protected override void Update()
        {
            var t = (float)World.Time.Time + index;
            Transform.Position = new Vector3(MathF.Cos(t) * 20, 2, 10 + (MathF.Sin(t) * 15));
        }
    }
}
