using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;

namespace Norvane.Bolterra;

/// <summary>
/// Builds the customize floor: the floor the loose modules lie on, the turntable the tank stands on,
/// the player's tank, the floor's repository and spawner, and a plain camera that frames hull and
/// floor in the portrait window. Three steps fit around the scene's container: <see cref="Build"/>
/// makes the objects, <see cref="Bind"/> registers the components others reach through interfaces,
/// <see cref="Assemble"/> connects them once the container exists.
/// </summary>
public static class CustomizeSceneBuilder
{
    /// <summary>Where the tank stands: on the turntable's top.</summary>
    public static readonly Vector3 PlayerPointPosition = new(0f, TurntableHeight, 0f);

    /// <summary>The editing plane's offset from the floor: a held module hovers above the deck.</summary>
    public static readonly Vector3 SurfaceOffset = new(0f, 2.2f, 0f);

    /// <summary>The middle of the area the loose modules drop onto, in front of the tank.</summary>
    public static readonly Vector3 ModuleParentPosition = new(0f, 0.5f, 5.2f);

    public static readonly Vector3 CameraPosition = new(0f, 15.5f, 13.5f);

    public static readonly Vector3 CameraLookAt = new(0f, 0.4f, 2.4f);

    public const float CameraFieldOfView = 46f;

    public const float TurntableRadius = 3.4f;

    public const float TurntableHeight = 0.12f;

    public const float FloorSize = 28f;

    private static readonly Vector4 floorColor = new(0.88f, 0.82f, 0.7f, 1f);
    private static readonly Vector4 floorDarkColor = new(0.83f, 0.76f, 0.64f, 1f);
    private static readonly Vector4 turntableColor = new(0.56f, 0.6f, 0.66f, 1f);
    private static readonly Vector4 turntableRimColor = new(0.36f, 0.39f, 0.45f, 1f);
    private static readonly Vector4 skyColor = new(0.62f, 0.8f, 0.94f, 1f);

    public static CustomizeScene Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);

        // The floor modules and the turntable are touched through gestures; a host also gives them a picker.
        GestureSystem.Install(scene.World);
        RenderSystem.Install(scene.World);
        TweenEngine.Install(scene.World);
        var root = scene.CreateObject("Customize");

        var floor = root.CreateChild("Floor");
        BuildFloor(floor);

        var turntable = root.CreateChild("Turntable");
        BuildTurntable(turntable);

        var touch = root.CreateChild("TurntableTouch");
        touch.Transform.LocalPosition = new Vector3(0f, TurntableHeight * 0.5f, 0f);

        var repository = root.CreateChild("ModuleEditRepository");
        var playerPoint = repository.CreateChild("PlayerPoint");
        playerPoint.Transform.LocalPosition = PlayerPointPosition;
        var moduleParent = root.CreateChild("Modules");
        moduleParent.Transform.LocalPosition = ModuleParentPosition;
        var ghostParent = root.CreateChild("Ghosts");

        // The tank hangs under a holder of its own, which the stage map re-parents it back to.
        var holder = scene.CreateObject("PlayerHolder");
        var player = PlayerTankBuilder.Create(scene, holder.Transform);
        player.Root.Transform.Position = playerPoint.Transform.Position;
        return new CustomizeScene(root, floor, repository, moduleParent, ghostParent, turntable, touch, player);
    }

    /// <summary>The components that serve interfaces (the floor's repository and spawner, the turntable, the tank's), created by the container.</summary>
    public static void Bind(CustomizeScene customize, Bindings bindings)
    {
        ArgumentNullException.ThrowIfNull(customize);
        ArgumentNullException.ThrowIfNull(bindings);
        PlayerTankBuilder.Bind(customize.Player, bindings);
        bindings.BindComponent<ModuleEditGenerator>(customize.Repository);
        bindings.BindComponent<ModuleEditRepository>(customize.Repository);

        // The gestures come first: the turntable takes them from its object when it is made.
        var touch = customize.TurntableTouch;
        AddTurntableGestures(touch);
        bindings.BindComponent<PlayerRotate>(touch);
    }

    /// <summary>Connects the floor, the turntable and the tank, and adds the camera and the light.</summary>
    public static void Assemble(CustomizeScene customize, PresetMaterials presetMaterials, bool withCamera = true)
    {
        ArgumentNullException.ThrowIfNull(customize);
        ArgumentNullException.ThrowIfNull(presetMaterials);
        var repositoryObject = customize.Repository;
        var repository = repositoryObject.GetComponent<ModuleEditRepository>();
        var playerPoint = repositoryObject.Transform.Find("PlayerPoint");
        if (repository is not null)
        {
            repository.PlayerPoint = playerPoint;
            repository.CreateParent = customize.ModuleParent.Transform;
            repository.SurfaceOffset = SurfaceOffset;
            repositoryObject.AddComponent(_ => new ModuleEditSort()).Repository = repository;
        }

        if (repositoryObject.GetComponent<ModuleEditGenerator>() is { } generator)
        {
            generator.CreateParent = customize.ModuleParent.Transform;
            generator.GhostModleParent = customize.GhostParent.Transform;
            generator.Materials = presetMaterials;
        }

        if (customize.TurntableTouch.GetComponent<PlayerRotate>() is { } rotate)
        {
            rotate.TurntableTransform = customize.Turntable.Transform;
            rotate.RotateBoxCollider = customize.TurntableTouch.GetComponent<BoxCollider>();
            rotate.RotaryIconObject = TurntableHintIcon.Build(customize.Root, TurntableRadius + 0.45f, TurntableHeight + 0.02f);
        }

        PlayerTankBuilder.Assemble(customize.Player, presetMaterials, repository);
        if (withCamera)
        {
            customize.Camera = BuildCamera(customize.Root);
        }
    }

    private static void AddTurntableGestures(GameObject touch)
    {
        // No body: a collider on its own stands still, and it is switched off outside the customize screen.
        var box = touch.AddComponent(_ => new BoxCollider());
        box.IsTrigger = true;
        box.Size = new Vector3(TurntableRadius * 2.6f, TurntableHeight, TurntableRadius * 2.6f);
        touch.AddComponent<FlickGesture>().LayerMask = ModuleEditGenerator.EditLayerMask;
        touch.AddComponent<PressGesture>().LayerMask = ModuleEditGenerator.EditLayerMask;
        touch.AddComponent<ReleaseGesture>().LayerMask = ModuleEditGenerator.EditLayerMask;
        touch.AddComponent<TransformGesture>().LayerMask = ModuleEditGenerator.EditLayerMask;
    }

    private static void BuildFloor(GameObject floor)
    {
        floor.AddComponent(_ => new Rigidbody()).BodyType = BodyType.Static;
        var box = floor.AddComponent(_ => new BoxCollider());
        box.Size = new Vector3(FloorSize, 1f, FloorSize);
        box.Center = new Vector3(0f, -0.5f, 0f);

        var warm = new Material("Customize Floor", floorColor);
        var warmDark = new Material("Customize Floor Dark", floorDarkColor);
        var tile = ModuleModelBuilder.Box(new Vector3(4f, 0.5f, 4f));
        var tiles = (int)(FloorSize / 8f);
        for (var x = -tiles; x < tiles; x++)
        {
            for (var z = -tiles; z < tiles; z++)
            {
                var renderer = ModuleModelBuilder.Part(floor, "Defaultcolor Tile", tile, ((x + z) & 1) == 0 ? warm : warmDark, new Vector3((x * 4f) + 2f, -0.25f, (z * 4f) + 2f));
                renderer.CastShadows = false;
            }
        }

        // The edges keep loose modules from rolling off the floor.
        var wall = new Material("Customize Floor Edge", floorDarkColor);
        var half = FloorSize * 0.5f;
        Edge(floor, wall, new Vector3(0f, 0.5f, half), new Vector3(FloorSize, 1f, 0.5f));
        Edge(floor, wall, new Vector3(0f, 0.5f, -half), new Vector3(FloorSize, 1f, 0.5f));
        Edge(floor, wall, new Vector3(half, 0.5f, 0f), new Vector3(0.5f, 1f, FloorSize));
        Edge(floor, wall, new Vector3(-half, 0.5f, 0f), new Vector3(0.5f, 1f, FloorSize));
    }

    private static void Edge(GameObject floor, Material material, Vector3 position, Vector3 size)
    {
        var edge = floor.CreateChild("Edge");
        edge.Transform.LocalPosition = position;
        edge.AddComponent(_ => new Rigidbody()).BodyType = BodyType.Static;
        edge.AddComponent(_ => new BoxCollider()).Size = size;
        ModuleModelBuilder.Part(edge, "Defaultcolor Edge", ModuleModelBuilder.Box(size), material, Vector3.Zero).CastShadows = false;
    }

    private static void BuildTurntable(GameObject turntable)
    {
        var top = new Material("Turntable", turntableColor);
        var rim = new Material("Turntable Rim", turntableRimColor);
        ModuleModelBuilder.Part(turntable, "Defaultcolor Rim", ModuleModelBuilder.Cylinder(TurntableRadius + 0.15f, TurntableHeight * 0.8f), rim, new Vector3(0f, TurntableHeight * 0.4f, 0f));
        ModuleModelBuilder.Part(turntable, "Defaultcolor Top", ModuleModelBuilder.Cylinder(TurntableRadius, TurntableHeight), top, new Vector3(0f, TurntableHeight * 0.5f, 0f));

        // Spokes show the turn.
        var spoke = ModuleModelBuilder.Box(new Vector3(TurntableRadius * 1.9f, 0.02f, 0.12f));
        for (var i = 0; i < 3; i++)
        {
            ModuleModelBuilder.Part(turntable, "Defaultcolor Spoke", spoke, rim, new Vector3(0f, TurntableHeight + 0.01f, 0f), MathUtil.FromEulerDegrees(0f, i * 60f, 0f)).CastShadows = false;
        }
    }

    private static Camera BuildCamera(GameObject root)
    {
        var cameraObject = root.CreateChild("Customize Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.LookAt(CameraLookAt);
        var camera = cameraObject.AddComponent(_ => new Camera());
        camera.ClearColor = skyColor;
        camera.FieldOfView = CameraFieldOfView;

        var sun = root.CreateChild("Customize Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(55f, 150f, 0f);
        sun.AddComponent(_ => new DirectionalLight()).Intensity = 0.85f;
        return camera;
    }
}
