using System.Numerics;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;

namespace Norvane.Engine.Desktop;

/// <summary>
/// Draws the world's render data with Raylib: every enabled camera in depth order (render-texture
/// cameras into their textures), opaque meshes first (gathered into one batch per camera), then
/// transparent ones back to front, lit and fogged by the lit shader with the camera's world bend.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // Our projections put depth in 0..1; OpenGL wants -1..1.
    private static readonly Matrix4x4 depthToOpenGl = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);
    private static readonly Vector4 defaultSky = new(126f / 255f, 192f / 255f, 238f / 255f, 1f);

    // Our left-handed view in OpenGL's clip space shows outward faces with what OpenGL calls back-face
    // winding, so the faces to cull are OpenGL's "front" ones (0).
    private const int CullFace = 0;

    private readonly World world;
    private readonly GpuMeshes meshes = new();
    private readonly LitShader shader;
    private readonly Dictionary<RenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<(MeshRenderer Renderer, float Distance)> transparent = new();
    private readonly Comparison<(MeshRenderer Renderer, float Distance)> farthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    private readonly RMaterial material;
    private readonly OverlayRenderer overlay;
    private readonly List<MeshBatch> batches = new();
    private readonly List<Renderer> switchedOn = new();
    private int batchesUsed;
    private RenderSystem? system;

    // What the screen cameras draw into this frame: the window, or a picture of the world's own size.
    private int screenWidth;
    private int screenHeight;
    private int renderWidth;
    private int renderHeight;

    public SceneRenderer(World world, string contentRoot, FontAtlas fonts)
    {
        this.world = world;
        overlay = new OverlayRenderer(world, fonts, this);
        shader = new LitShader(Path.Combine(contentRoot, "shaders"));
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    public bool TryGetTarget(RenderTexture texture, out RenderTexture2D target) => targets.TryGetValue(texture, out target);

    // Runs every frame.
    public void Draw()
    {
        screenWidth = Raylib.GetScreenWidth();
        screenHeight = Raylib.GetScreenHeight();
        renderWidth = Raylib.GetRenderWidth();
        renderHeight = Raylib.GetRenderHeight();
        Draw(null);
    }

    /// <summary>
    /// Draws the screen cameras into <paramref name="picture"/> instead of the window (a replay watched at the
    /// size it was recorded at) and leaves its texture mode on, so the world's UI goes into the same picture;
    /// the caller ends it.
    /// </summary>
    public void DrawInto(RenderTexture2D picture)
    {
        screenWidth = renderWidth = picture.Texture.Width;
        screenHeight = renderHeight = picture.Texture.Height;
        Draw(picture);
    }

    private void Draw(RenderTexture2D? picture)
    {
        DrawCalls = 0;
        batchesUsed = 0;
        system ??= RenderSystem.Find(world);
        if (system is null || system.Cameras.Count == 0)
        {
            BeginScreen(picture);
            Raylib.ClearBackground(RaylibColor.From(defaultSky));
            return;
        }

        UploadAhead(system);
        var sun = system.Sun;
        shader.SetLight(
            sun is null ? Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f)) : Vector3.Normalize(sun.Direction),
            sun is null ? new Vector4(0.6f, 0.6f, 0.6f, 1f) : sun.Color * sun.Intensity,
            system.AmbientColor);

        // Render-texture cameras first, so screen cameras in the same frame show their fresh pictures. They
        // draw inside the frame: ending and beginning the frame around each would present a half-drawn
        // picture and, with a frame-rate cap, wait out a whole frame per picture.
        var cameras = system.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].TargetTexture is { } texture)
            {
                var target = TargetFor(texture);
                Raylib.BeginTextureMode(target);
                DrawCamera(cameras[i], texture.Width, texture.Height);
                Raylib.EndTextureMode();
            }
        }

        BeginScreen(picture);
        var clearedScreen = false;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.TargetTexture is null)
            {
                if (!clearedScreen && camera.ClearMode != CameraClearMode.SolidColor)
                {
                    Raylib.ClearBackground(RaylibColor.From(defaultSky));
                }

                clearedScreen = true;
                DrawCamera(camera, screenWidth, screenHeight);
                overlay.Draw(camera, system);
            }
        }

        if (!clearedScreen)
        {
            Raylib.ClearBackground(RaylibColor.From(defaultSky));
        }
    }

    private static void BeginScreen(RenderTexture2D? picture)
    {
        if (picture is { } target)
        {
            Raylib.BeginTextureMode(target);
        }
    }

    // Runs every frame: the meshes of renderers switched on since the last frame go to the GPU now, seen
    // or not, and their texts get their entries, so scenery coming into view or a pooled object's first
    // use builds nothing mid-round.
    private void UploadAhead(RenderSystem render)
    {
        render.TakeSwitchedOn(switchedOn);
        for (var i = 0; i < switchedOn.Count; i++)
        {
            if (switchedOn[i] is MeshRenderer { Mesh: { } mesh })
            {
                meshes.Get(mesh);
            }
            else if (switchedOn[i] is TextRenderer text)
            {
                overlay.Prepare(text);
            }
        }

        switchedOn.Clear();
    }

    public void Dispose()
    {
        foreach (var target in targets.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }

        targets.Clear();
        foreach (var batch in batches)
        {
            batch.Dispose();
        }

        batches.Clear();
        meshes.Dispose();
        shader.Dispose();
    }


    private RenderTexture2D TargetFor(RenderTexture texture)
    {
        if (!targets.TryGetValue(texture, out var target))
        {
            target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            targets[texture] = target;
        }

        return target;
    }

    // Runs every frame for every camera.
    private void DrawCamera(Camera camera, int width, int height)
    {
        switch (camera.ClearMode)
        {
            case CameraClearMode.SolidColor:
                Raylib.ClearBackground(RaylibColor.From(camera.ClearColor));
                break;
            case CameraClearMode.DepthOnly:
                Rlgl.DrawRenderBatchActive();
                Rlgl.ClearScreenBuffers();
                break;
            default:
                break;
        }

        Rlgl.DrawRenderBatchActive();

        // A screen camera may leave a strip at the bottom out; the viewport's origin is its lower left corner.
        var inset = camera.TargetTexture is null ? Math.Min(camera.ViewportInsetBottom, height - 1) : 0;
        Rlgl.Viewport(0, inset, width, height - inset);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix * depthToOpenGl));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFace);

        var position = camera.Transform.Position;
        var fogEnd = camera.FogEnabled ? camera.FogEnd : 0f;
        shader.SetCamera(position, camera.Curvature, camera.FogColor, camera.FogStart, fogEnd);

        transparent.Clear();
        var opaque = NextBatch();
        var unlitAlpha = shader.IsFallback ? MeshBatch.Lit : MeshBatch.Unlit;
        var view = new BatchView(position, camera.Transform.Forward, camera.Orthographic, camera.Curvature);
        var renderers = system!.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer { Mesh: { } mesh } renderer || (camera.CullingMask & (1 << renderer.GameObject.Layer)) == 0)
            {
                continue;
            }

            if (!camera.Sees(renderer.WorldBounds))
            {
                continue;
            }

            var m = renderer.SharedMaterial;
            if (renderer.HasOwnMaterial)
            {
                m = renderer.Material;
            }

            if (m.Transparent)
            {
                transparent.Add((renderer, Vector3.DistanceSquared(renderer.Transform.Position, position)));
                continue;
            }

            // In the scene's own order: coplanar faces (a plate on a hull, a pad on the ground) were
            // laid out to show whichever is drawn last.
            var color = RaylibColor.From(m.Color);
            color.A = m.Unlit ? unlitAlpha : MeshBatch.Lit;
            opaque.Add(meshes.Get(mesh), renderer.WorldMatrix, color, in view);
        }

        if (opaque.Count > 0)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
            shader.SetUnlit(false);
            opaque.Draw(material);
            DrawCalls++;
        }

        if (transparent.Count > 0)
        {
            transparent.Sort(farthestFirst);
            Rlgl.DisableDepthMask();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            for (var i = 0; i < transparent.Count; i++)
            {
                var r = transparent[i].Renderer;
                DrawMesh(r.Mesh!, r.HasOwnMaterial ? r.Material : r.SharedMaterial, r.WorldMatrix);
            }

            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();

        // Back to the 2D screen set-up for whatever draws next (UI, text).
        Rlgl.Viewport(0, 0, renderWidth, renderHeight);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, screenWidth, screenHeight, 0, 0, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    // A batch of its own for each camera drawn this frame, so no buffer is rewritten while a draw may still read it.
    private MeshBatch NextBatch()
    {
        if (batchesUsed == batches.Count)
        {
            batches.Add(new MeshBatch());
        }

        var batch = batches[batchesUsed++];
        batch.Clear();
        return batch;
    }

    private void DrawMesh(Mesh mesh, Material source, Matrix4x4 world)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColor.From(source.Transparent ? source.Color : source.Color with { W = 1f });
        shader.SetUnlit(source.Unlit);

        // A mirrored object (negative scale) turns its winding over.
        var mirrored = world.GetDeterminant() < 0f;
        if (mirrored)
        {
            Rlgl.SetCullFace(1 - CullFace);
        }

        Raylib.DrawMesh(meshes.Get(mesh).Gpu, material, Matrix4x4.Transpose(world));
        if (mirrored)
        {
            Rlgl.SetCullFace(CullFace);
        }

        DrawCalls++;
    }
}
