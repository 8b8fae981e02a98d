/*
 * Fills a root object with a hand-built demo scene when its template is instantiated. Register
 * puts the one shared Template into a catalogue, and Build does the work: first the world's
 * systems, then the camera and its rigs, the light, the solids, the text and gauge, and last the
 * particle effects. Rig and Solid create a child of the root and return its main component, so
 * that Build can go on configuring it, while the three effect helpers finish their objects
 * themselves. Everything made hangs under the root, and the class keeps no reference to it.
 */
using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// A small scene for checking the render, particle, gesture and audio layers by eye in the desktop
/// host: a lit ground with every mesh kind, a transparent box, world text and a gauge sprite, three
/// particle effects (sparks, smoke, explosion), a box that lights up and beeps when pressed and can
/// be dragged across the ground, and a sphere whose tap blends the camera between two views.
/// Touching 3D objects needs a raycast picker on the gesture system (the physics bridge provides one).
/// </summary>
public static class RenderGallery
{
    /// <summary>Asset key the gallery template is registered under.</summary>
    public const string TemplateKey = "Gallery/Render";

    /// <summary>
    /// Made once when the class is initialised, so every catalogue it is registered in shares the
    /// same template object.
    /// </summary>
    public static Template Template { get; } = Template.From("Render Gallery", Build);

    /// <summary>Registers the gallery template in a catalogue.</summary>
    public static void Register(AssetCatalogue assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.AddTemplate(TemplateKey, Template);
    }

    private static void Build(GameObject root, IInstantiator instantiator)
    {
        var world = root.World;
        // World systems go in before any component, because a renderer looks up its world's render
        // system in Awake and throws when there is none.
        Platform.Install(world);
        AudioSystem.Install(world).MasterVolume = 0.6f;

        var cameraObject = root.CreateChild("Main Camera");
        // RenderSystem.MainCamera prefers this tag over draw order, so the gallery camera is found
        // even if another camera draws first.
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = RenderColors.FromBytes(150, 200, 235);
        camera.FogEnabled = true;
        // Fog has the same colour as the cleared background, so distant surfaces fade into it;
        // change both together. Seen from the Overview rig, the origin is about 13 units away,
        // short of the fog start, and the far ground corners about 20.5.
        camera.FogColor = RenderColors.FromBytes(150, 200, 235);
        camera.FogStart = 15f;
        camera.FogEnd = 40f;
        var brain = cameraObject.AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlend(0.8f, BlendCurve.EaseInOut);

        Rig(root, "Overview", new Vector3(0f, 7f, -11f), 10);
        // Kept in a variable because the Camera Switch sphere below is handed this rig.
        var close = Rig(root, "Close", new Vector3(4f, 3f, -4f), 5);
        close.FieldOfView = 45f;

        var sun = root.CreateChild("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 1.1f;

        // Meshes are centred on their origin, so a slab 0.2 high at y -0.1 has its top at y 0. The
        // solids standing on it are placed at half their height, such as the 1.4 high cylinder at
        // y 0.7.
        Solid(root, "Ground", Mesh.Box(new Vector3(14f, 0.2f, 14f)), new Vector3(0f, -0.1f, 0f), RenderColors.FromBytes(214, 196, 168));
        Solid(root, "Box", Mesh.Box(1f), new Vector3(-3f, 0.5f, 2f), RenderColors.FromBytes(60, 120, 220));
        Solid(root, "Cylinder", Mesh.Cylinder(0.5f, 1.4f), new Vector3(-1f, 0.7f, 3f), RenderColors.FromBytes(90, 90, 95));
        Solid(root, "Cone", Mesh.Cone(0.6f, 1.2f), new Vector3(3f, 0.6f, 3f), RenderColors.FromBytes(220, 60, 50));
        var glass = Solid(root, "Glass", Mesh.Box(1.2f), new Vector3(1.5f, 0.6f, 1f), RenderColors.WithAlpha(RenderColors.Cyan, 0.35f));
        // Solid gave this object a material of its own, so the flag set through SharedMaterial
        // reaches no other solid.
        glass.SharedMaterial.Transparent = true;

        var switcher = Solid(root, "Camera Switch", Mesh.Sphere(0.6f), new Vector3(-1.5f, 0.6f, 0f), RenderColors.FromBytes(240, 190, 40));
        // The collider radius is set apart from the mesh radius; keep the two equal, or touches
        // will not match the drawn sphere.
        switcher.GameObject.AddComponent<SphereCollider>().Radius = 0.6f;
        switcher.GameObject.AddComponent<TapGesture>();
        switcher.GameObject.AddComponent<GalleryCameraSwitch>().Rig = close;

        var draggable = Solid(root, "Draggable", Mesh.Box(new Vector3(1f, 0.6f, 1f)), new Vector3(0f, 0.3f, -2f), RenderColors.FromBytes(70, 160, 255));
        var dragObject = draggable.GameObject;

        // The finger finds 3D objects through physics ray casts, so the touchable ones carry colliders.
        dragObject.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.6f, 1f);
        dragObject.AddComponent<PressGesture>();
        dragObject.AddComponent<ReleaseGesture>();
        dragObject.AddComponent<TransformGesture>();
        dragObject.AddComponent<DragTransformer>();
        var beep = dragObject.AddComponent<AudioSource>();
        beep.Clip = AudioClip.Tone("Beep", 660f, 0.12f, 0.4f, 22050);
        // Added last, when the object already carries its renderer, gestures and audio source.
        dragObject.AddComponent<GalleryTouchTint>();

        var label = root.CreateChild("Title");
        label.Transform.Position = new Vector3(0f, 3f, 3f);
        var text = label.AddComponent<TextRenderer>();
        // Two lines with a longest of 7 characters give an estimated block of 7 * 0.6 * 0.6 = 2.52
        // by 1.2 units. As text is a billboard by default, it is culled as a cube reaching about
        // 1.4 from the pivot.
        text.Text = "GALLERY\n12";
        text.FontSize = 0.6f;
        text.OutlineWidth = 0.04f;

        var gauge = root.CreateChild("Gauge");
        gauge.Transform.Position = new Vector3(-3f, 1.6f, 2f);
        var sprite = gauge.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(1.2f, 0.18f);
        sprite.Color = RenderColors.FromBytes(80, 220, 90);
        // Shows the left 0.72 of the 1.2 units of width; the culling bounds still cover the full
        // size.
        sprite.FillAmount = 0.6f;
        sprite.Billboard = true;

        // Effect positions follow the solids: the cone's tip is at y 1.2 and the cylinder's top at
        // y 1.4, each just below its effect. Move them together.
        Sparks(root, new Vector3(3f, 1.3f, 3f));
        Smoke(root, new Vector3(-1f, 1.5f, 3f));
        Explosion(root, new Vector3(4f, 0.5f, -1f));
    }

    private static VirtualCameraRig Rig(GameObject root, string name, Vector3 position, int priority)
    {
        var go = root.CreateChild(name);
        go.Transform.Position = position;
        // Must follow the position, since the direction to the origin is worked out from where the
        // object stands.
        go.Transform.LookAt(Vector3.Zero);
        var rig = go.AddComponent<VirtualCameraRig>();
        rig.Priority = priority;
        return rig;
    }

    private static MeshRenderer Solid(GameObject root, string name, Mesh mesh, Vector3 position, Vector4 color)
    {
        var go = root.CreateChild(name);
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // A new material for each solid keeps colour changes local. Going through SharedMaterial
        // leaves HasOwnMaterial false until something reads Material, which then makes a clone.
        renderer.SharedMaterial = new Material(name, color);
        return renderer;
    }

    private static void Sparks(GameObject root, Vector3 position)
    {
        var go = root.CreateChild("Sparks");
        go.Transform.Position = position;
        // Turns the local +Z axis straight up.
        go.Transform.Rotation = MathUtil.FromEulerDegrees(-90f, 0f, 0f);
        var p = go.AddComponent<ParticleSystem>();
        p.Duration = 1f;
        // With no steady emission, the burst is the only source of particles.
        p.EmissionRate = 0f;
        p.Bursts.Add(new ParticleBurst(0f, 25));
        p.StartLifetime = new ParticleRange(0.4f, 0.8f);
        p.StartSpeed = new ParticleRange(3f, 6f);
        p.StartSize = new ParticleRange(0.05f, 0.1f);
        p.StartColor = RenderColors.FromBytes(255, 220, 90);
        // Zero alpha makes the sparks fade out instead of vanishing at full strength.
        p.ColorAtDeath = new Vector4(1f, 0.4f, 0.2f, 0f);
        p.Gravity = new Vector3(0f, -9.81f, 0f);
        p.ConeAngle = 35f;
    }

    private static void Smoke(GameObject root, Vector3 position)
    {
        var go = root.CreateChild("Smoke");
        go.Transform.Position = position;
        go.Transform.Rotation = MathUtil.FromEulerDegrees(-90f, 0f, 0f);
        var p = go.AddComponent<ParticleSystem>();
        // At 8 particles a second living 1.5 to 2.5 seconds, about 16 are alive at a time once the
        // flow has settled.
        p.EmissionRate = 8f;
        p.StartLifetime = new ParticleRange(1.5f, 2.5f);
        p.StartSpeed = new ParticleRange(0.4f, 0.8f);
        p.StartSize = new ParticleRange(0.3f, 0.5f);
        p.SizeAtDeath = 3f;
        p.StartColor = RenderColors.FromBytes(120, 120, 120, 180);
        p.ColorAtDeath = new Vector4(1f, 1f, 1f, 0f);
        // Points upwards, unlike the pull on the sparks, so the smoke gains height as it ages.
        p.Gravity = new Vector3(0f, 0.3f, 0f);
        p.ConeAngle = 15f;
    }

    private static void Explosion(GameObject root, Vector3 position)
    {
        var go = root.CreateChild("Explosion");
        go.Transform.Position = position;
        var p = go.AddComponent<ParticleSystem>();
        p.Duration = 2f;
        p.EmissionRate = 0f;
        p.Bursts.Add(new ParticleBurst(0.2f, 60));
        // A sphere has no main direction, so this object is left unrotated, unlike the two cone
        // effects.
        p.Shape = ParticleShape.Sphere;
        p.ShapeRadius = 0.3f;
        p.StartLifetime = new ParticleRange(0.5f, 1f);
        p.StartSpeed = new ParticleRange(2f, 5f);
        p.StartSize = new ParticleRange(0.2f, 0.4f);
        p.SizeAtDeath = 0.2f;
        p.StartColor = RenderColors.FromBytes(255, 150, 40);
        p.ColorAtDeath = new Vector4(0.6f, 0.2f, 0.1f, 0f);
    }
}
