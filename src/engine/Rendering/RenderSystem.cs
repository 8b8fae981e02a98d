using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// The render data of one world: enabled cameras (in draw order), renderers, lights and camera
/// brains. Installed once per world by <see cref="Install"/>; it runs in the pre-render phase, where
/// it moves brain-driven cameras and then works out which renderers an enabled camera sees.
/// The host reads everything here when it draws.
/// </summary>
/// <remarks>
/// Draw data for the host: each camera gives its view and projection (left-handed: +X right, +Y up,
/// +Z forward; row-vector matrices; depth 0..1), clear and fog colours and distances, its world-bend
/// curvature and target texture; each renderer gives its world matrix (<see cref="Renderer.WorldMatrix"/>)
/// and, by kind, a mesh (kind and size, or triangles) with a material (colour, alpha, transparent),
/// a sprite or a text. A right-handed backend mirrors one axis consistently (for example Z) when it
/// converts positions and matrices. Colours are RGBA vectors in 0..1.
/// </remarks>
public sealed class RenderSystem : IFrameSystem
{
    private readonly List<Camera> cameras = new();
    private readonly List<Renderer> renderers = new();
    private readonly List<DirectionalLight> lights = new();
    private readonly List<VirtualCameraRig> rigs = new();
    private readonly List<CameraBrain> brains = new();
    private List<Renderer>? switchedOn;
    private long activationCounter;

    private RenderSystem(World world) => World = world;

    public World World { get; }

    /// <summary>The plain white opaque material mesh renderers of this world start with.</summary>
    public Material DefaultMaterial { get; } = new("Default");

    /// <summary>Light that reaches every surface regardless of direction.</summary>
    public Vector4 AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f, 1f);

    /// <summary>Enabled cameras ordered by <see cref="Camera.Depth"/> (drawn first to last).</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Enabled renderers of every kind.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    public IReadOnlyList<DirectionalLight> Lights => lights;

    /// <summary>Enabled virtual cameras.</summary>
    public IReadOnlyList<VirtualCameraRig> VirtualCameras => rigs;

    /// <summary>
    /// The camera tagged "MainCamera", or else the first enabled camera that draws to the screen.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? fallback = null;
            for (var i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.GameObject.Tag == Camera.MainCameraTag)
                {
                    return c;
                }

                if (fallback is null && c.TargetTexture is null)
                {
                    fallback = c;
                }
            }

            return fallback;
        }
    }

    /// <summary>The brightest enabled directional light, or null.</summary>
    public DirectionalLight? Sun
    {
        get
        {
            DirectionalLight? best = null;
            for (var i = 0; i < lights.Count; i++)
            {
                if (best is null || lights[i].Intensity > best.Intensity)
                {
                    best = lights[i];
                }
            }

            return best;
        }
    }

    /// <summary>Creates the world's render system and plugs it into the pre-render phase; a second call returns the first.</summary>
    public static RenderSystem Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.InstallSystem(FramePhase.PreRender, static w => new RenderSystem(w));
    }

    public static RenderSystem? Find(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.FindService<RenderSystem>();
    }

    /// <summary>Brains move their cameras, then renderer visibility is refreshed. Runs every frame.</summary>
    public void Run(ITime time)
    {
        for (var i = 0; i < brains.Count; i++)
        {
            brains[i].Advance(time, rigs);
        }

        SortCameras();
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            camera.UpdateFrustum();
            if (camera.TargetTexture is { } texture)
            {
                texture.RenderCount++;
                texture.LastRenderedFrame = time.FrameCount;
            }
        }

        RefreshVisibility();
    }

    /// <summary>True when an enabled camera whose culling mask holds <paramref name="layer"/> sees the box (where its bend draws it).</summary>
    public bool IsSeenByAnyCamera(RenderBounds worldBounds, int layer)
    {
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if ((camera.CullingMask & (1 << layer)) != 0 && camera.Sees(worldBounds))
            {
                return true;
            }
        }

        return false;
    }

    internal static RenderSystem Require(World world, Component component) =>
        Find(world) ?? throw new InvalidOperationException(
            $"{component.GetType().Name} on '{component.GameObject.Name}' needs the render system: call RenderSystem.Install(world) first");

    internal void Add(Camera camera)
    {
        cameras.Add(camera);
        camera.UpdateFrustum();
    }

    internal void Remove(Camera camera) => cameras.Remove(camera);

    /// <summary>
    /// Moves into <paramref name="into"/> the renderers switched on since the last call (also those that
    /// went off again in between, as pools made ahead do), so a host can prepare their GPU data before
    /// they first come into view. The first call gives every enabled renderer and starts the record;
    /// a world no host draws keeps none.
    /// </summary>
    public void TakeSwitchedOn(List<Renderer> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (switchedOn is null)
        {
            switchedOn = new List<Renderer>(Math.Max(64, renderers.Count));
            into.AddRange(renderers);
            return;
        }

        into.AddRange(switchedOn);
        switchedOn.Clear();
    }

    internal void Add(Renderer renderer)
    {
        renderer.SystemSlot = renderers.Count;
        renderers.Add(renderer);
        switchedOn?.Add(renderer);
    }

    internal void Remove(Renderer renderer)
    {
        var slot = renderer.SystemSlot;
        if (slot < 0 || slot >= renderers.Count || renderers[slot] != renderer)
        {
            return;
        }

        // Swap with the last so that pooled objects switching on and off cost O(1).
        var last = renderers.Count - 1;
        renderers[slot] = renderers[last];
        renderers[slot].SystemSlot = slot;
        renderers.RemoveAt(last);
        renderer.SystemSlot = -1;
    }

    internal void Add(DirectionalLight light) => lights.Add(light);

    internal void Remove(DirectionalLight light) => lights.Remove(light);

    internal void Add(VirtualCameraRig rig)
    {
        rig.ActivationOrder = ++activationCounter;
        rigs.Add(rig);
    }

    internal void Remove(VirtualCameraRig rig) => rigs.Remove(rig);

    internal void Add(CameraBrain brain) => brains.Add(brain);

    internal void Remove(CameraBrain brain) => brains.Remove(brain);

    // Runs every frame.
    private void RefreshVisibility()
    {
        // Backwards, because a visibility callback may switch renderers off (a bullet going back to its pool).
        for (var i = renderers.Count - 1; i >= 0; i--)
        {
            if (i >= renderers.Count)
            {
                continue;
            }

            var renderer = renderers[i];
            renderer.SetVisible(renderer.HasContent && IsSeenByAnyCamera(renderer.WorldBounds, renderer.GameObject.Layer));
        }
    }

    // Runs every frame: insertion sort keeps the draw order stable and allocates nothing.
    private void SortCameras()
    {
        for (var i = 1; i < cameras.Count; i++)
        {
            var item = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].Depth > item.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }

            cameras[j + 1] = item;
        }
    }
}
