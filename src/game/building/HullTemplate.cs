using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;

namespace Norvane.Bolterra;

/// <summary>
/// One template of a hull model, in the frame of its cell set: the visible model (with its
/// <see cref="VehicleModel"/>), the shop preview (the same model, centred), the grid of cell markers
/// (pulsing), the wreck in loose pieces, and the two hit-box layouts (one "HitBox" child per box, its
/// scale the box's size, carrying a unit trigger box on a kinematic body that rides with the tank).
/// </summary>
public sealed class HullTemplate : Template
{
    public const string HitBoxName = "HitBox";
    public const string GridsName = "Grids";
    public const string WreckModelName = "Model";
    public const string WreckPiecesName = "Pieces";

    /// <summary>The middle of the battle hit box above the deck: it spans from just below the deck to a metre above it.</summary>
    public const float BattleHitBoxCenterY = 0.45f;

    private readonly HullShape shape;
    private static readonly Material wreckDark = new("Wreck Dark", new Vector4(0.16f, 0.16f, 0.18f, 1f));
    private static readonly Material wreckLight = new("Wreck Light", new Vector4(0.55f, 0.56f, 0.6f, 1f));
    private readonly Material custom;

    public HullTemplate(HullTemplateKind kind, HullShape shape, Material custom)
        : base($"Hull {(shape ?? throw new ArgumentNullException(nameof(shape))).VehicleModelType} {kind}")
    {
        ArgumentNullException.ThrowIfNull(custom);
        Kind = kind;
        this.shape = shape;
        this.custom = custom;
    }

    public HullTemplateKind Kind { get; }

    public VehicleModelType VehicleModelType => shape.VehicleModelType;

    protected override void Build(GameObject root, IInstantiator instantiator)
    {
        ArgumentNullException.ThrowIfNull(root);
        switch (Kind)
        {
            case HullTemplateKind.Main:
                Model(root, root);
                break;
            case HullTemplateKind.Preview:
                var centred = root.CreateChild("Model");
                centred.Transform.LocalPosition = -shape.Center;
                var model = Model(root, centred);

                // Hull pictures follow the player's preset once the game's counter is there.
                if (root.Scene.Services.GetService(typeof(PresetMaterials)) is PresetMaterials presets
                    && root.Scene.Services.GetService(typeof(IMaterialPresetCounter)) is IMaterialPresetCounter counter)
                {
                    root.Attach(new VehicleShopPreviewMaterialChanger(presets, counter) { CustomColorMeshRenderers = model.CustomColorMeshRenderers });
                }

                break;
            case HullTemplateKind.Grid:
                Grid(root);
                break;
            case HullTemplateKind.Destroy:
                var pieces = root.CreateChild(WreckModelName).CreateChild(WreckPiecesName);
                HullModelBuilder.BuildWreck(pieces, shape, new Material("Wreck", new Vector4(0.25f, 0.23f, 0.22f, 1f)), wreckDark, wreckLight);
                break;
            case HullTemplateKind.BattleHitBox:
                // Shots fly 0.4 to 0.6 above the deck, so the box reaches up over the first module row.
                HitBox(root, new Vector3(shape.Center.X, BattleHitBoxCenterY, shape.Center.Z), new Vector3(shape.Width + 1.2f, 1.1f, shape.Depth + 0.4f));
                root.AddComponent<VehicleHitBoxObserver>();
                break;
            default:
                HitBox(root, new Vector3(shape.Center.X, (shape.Top - 1.1f) * 0.5f, shape.Center.Z), new Vector3(shape.Width + 1.2f, shape.Top + 1.1f, shape.Depth + 0.4f));
                break;
        }
    }

    private static void HitBox(GameObject root, Vector3 center, Vector3 size)
    {
        var box = root.CreateChild(HitBoxName);
        box.Transform.LocalPosition = center;
        box.Transform.LocalScale = size;

        // A trigger, so the hit box reports what touches the tank without shoving loose modules about.
        box.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        box.AddComponent<BoxCollider>().IsTrigger = true;
    }

    private VehicleModel Model(GameObject root, GameObject parent)
    {
        var dark = new Material("Hull Dark", new Vector4(0.2f, 0.21f, 0.24f, 1f));
        var light = new Material("Hull Light", new Vector4(0.72f, 0.74f, 0.78f, 1f));
        var renderers = HullModelBuilder.Build(parent, shape, custom, dark, light);
        return root.Attach(new VehicleModel { CustomColorMeshRenderers = renderers });
    }

    private void Grid(GameObject root)
    {
        var grids = root.CreateChild(GridsName);
        var material = new Material("Grid", new Vector4(0.6f, 0.95f, 1f, 0.5f), transparent: true) { Unlit = true };
        var markers = new List<MeshRenderer>();
        foreach (var cell in shape.SurfaceCells)
        {
            var marker = ModuleModelBuilder.Part(grids, "Defaultcolor Cell", ModuleModelBuilder.Box(new Vector3(0.84f, 0.02f, 0.84f)), material, cell + new Vector3(0f, 0.015f, 0f));
            marker.CastShadows = false;
            markers.Add(marker);
        }

        root.Attach(new VehicleGrids { Grids = grids });
        grids.AddComponent(services => new PlacementAreaAnimator((TweenEngine)services.GetService(typeof(TweenEngine))!) { MeshRenderers = markers });
    }
}
