/*
 * Builds one of two display scenes, chosen by whether a hull model was given: Modules passes null
 * and Hull passes a model. Build branches on that field, and both branches first call Stage for
 * camera, sun and floor, then instantiate templates and paint them from the chosen preset.
 * Positions and mounting choices come from fixed lists and index arithmetic without random
 * numbers, so the same content gives the same scene again.
 */
using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra.Tests.Building;

/// <summary>
/// Scenes of the tank-building models for the template tests: every module kind side by side, or one hull with its
/// grid and a few modules mounted. They stand on the registered templates (<see cref="BuildingTemplates.Register"/>).
/// </summary>
internal sealed class BuildingShowcase : Template
{
    private const int Columns = 3;
    /// <summary>
    /// With three columns the modules stand at x 3.2, 0 and -3.2.
    /// </summary>
    private const float ColumnSpacing = 3.2f;
    private const float RowSpacing = 3.1f;

    /// <summary>
    /// Kinds to try on a hull, in this order. The list is longer than the number mounted on the
    /// smaller hulls, because a kind that finds no place is passed over. Changing the order changes
    /// both the modules shown and their places.
    /// </summary>
    private static readonly Module.ModuleType[] mountOrder =
    [
        Module.ModuleType.Type3, Module.ModuleType.Type12, Module.ModuleType.Type9, Module.ModuleType.Type1,
        Module.ModuleType.Type15, Module.ModuleType.Type4, Module.ModuleType.Type10, Module.ModuleType.Type8,
        Module.ModuleType.Type13, Module.ModuleType.Type16, Module.ModuleType.Type2, Module.ModuleType.Type5,
        Module.ModuleType.Type14, Module.ModuleType.Type11,
    ];

    private readonly BuildingContent content;
    private readonly PresetMaterials materials;
    /// <summary>
    /// Null selects the rows of modules.
    /// </summary>
    private readonly VehicleModelType? hull;
    private readonly int preset;

    private BuildingShowcase(string name, BuildingContent content, PresetMaterials materials, VehicleModelType? hull, int preset)
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(materials);
        this.content = content;
        this.materials = materials;
        this.hull = hull;
        this.preset = preset;
    }

    /// <summary>All module kinds in rows of three, facing the camera, in the player's colours of a preset.</summary>
    public static BuildingShowcase Modules(BuildingContent content, PresetMaterials materials, int preset = 0) =>
        new("Module Showcase", content, materials, null, preset);

    /// <summary>One hull at its highest level with its grid and a few modules mounted, in a preset's player colours.</summary>
    public static BuildingShowcase Hull(BuildingContent content, PresetMaterials materials, VehicleModelType hull, int preset = 0) =>
        new("Hull Showcase " + hull, content, materials, hull, preset);

    protected override void Build(GameObject root, IInstantiator instantiator)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(instantiator);
        if (hull is { } model)
        {
            BuildHull(root, instantiator, model);
        }
        else
        {
            BuildModules(root, instantiator);
        }
    }

    private static void Stage(GameObject root, Vector3 cameraPosition, Vector3 lookAt, float floorSize, float fieldOfView)
    {
        var cameraObject = root.CreateChild("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = cameraPosition;
        // The position must be set before LookAt, which works out the direction from it.
        cameraObject.Transform.LookAt(lookAt);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = new Vector4(0.62f, 0.8f, 0.94f, 1f);
        camera.FieldOfView = fieldOfView;

        var sun = root.CreateChild("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(55f, 150f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.85f;

        var warm = new Material("Floor", new Vector4(0.88f, 0.82f, 0.7f, 1f));
        var warmDark = new Material("Floor Dark", new Vector4(0.83f, 0.76f, 0.64f, 1f));
        // This is the count to each side of the middle, so floorSize is half the floor's width: 32
        // gives 8 tiles each way, 64 units in all.
        var tiles = (int)MathF.Ceiling(floorSize / 4f);
        var tile = ModuleModelBuilder.Box(new Vector3(4f, 0.5f, 4f));
        for (var x = -tiles; x < tiles; x++)
        {
            for (var z = -tiles; z < tiles; z++)
            {
                // Adding 2 moves from a tile's corner to its centre: tile -8 is centred at -30 and
                // covers -32 to -28. The box is 0.5 high and sits at -0.25, so its top is at
                // height 0, where the modules stand.
                var renderer = ModuleModelBuilder.Part(root, "Floor", tile, (x + z) % 2 == 0 ? warm : warmDark, new Vector3((x * 4f) + 2f, -0.25f, (z * 4f) + 2f));
                renderer.CastShadows = false;
            }
        }
    }

    private void BuildModules(GameObject root, IInstantiator instantiator)
    {
        var rows = content.ModuleTemplateMasterData.ModuleDataArray;
        // Rounds up, so a last row that isn't full still counts: 18 kinds need 6 rows and 19 need
        // 7.
        var rowCount = (rows.Count + Columns - 1) / Columns;
        // Measured between the centres of the first and last row. Six rows give 15.5, so they run
        // from z -7.75 to 7.75 around the middle.
        var depth = (rowCount - 1) * RowSpacing;
        Stage(root, new Vector3(0f, 35.6f, 22.3f), new Vector3(0f, 0f, 0.3f), 32f, 30f);
        for (var i = 0; i < rows.Count; i++)
        {
            var kind = rows[i].ModuleType;
            var column = i % Columns;
            var row = i / Columns;
            // The camera looks along -Z, so its left is +X: the first kind stands far left, at the back.
            var spot = new Vector3((((Columns - 1) * 0.5f) - column) * ColumnSpacing, 0f, (row * RowSpacing) - (depth * 0.5f));
            var module = instantiator.Instantiate(rows[i].ShopTemplatePath, root.Transform);

            // Centre each kind on its spot by the middle of its cells.
            var shape = content.ModuleShapeMasterData.GetShape(kind)!.MapData;
            module.Transform.LocalPosition = spot - Middle(shape);
            Colour(module, kind, Vehicle.ManagerType.Player);

            // Labels lie towards the camera, in front of the module, and slightly above the floor
            // so the two surfaces don't coincide.
            Label(root, spot + new Vector3(0f, 0.05f, 1.05f), kind.ToString(), 0.36f);
            Label(root, spot + new Vector3(0f, 0.05f, 1.5f), ModuleDisplayName.Of(Module.GetModuleName(kind)), 0.28f);
        }
    }

    private void BuildHull(GameObject root, IInstantiator instantiator, VehicleModelType model)
    {
        var row = content.VehicleModelMasterData.GetVehicleModelData(model)
            ?? throw new InvalidOperationException($"hull showcase: no model row for {model}");
        var layout = content.VehiclePlacementLayouts.GetLayout(model)!;
        var shape = new HullShape(layout);
        // Frame the whole tank, tracks and stacks included, in a portrait view from the front right.
        var radius = (0.5f * MathF.Sqrt((shape.Width + 1.4f) * (shape.Width + 1.4f) + (shape.Depth * shape.Depth))) + 0.6f;
        // Half the 40 degree view is 20 degrees, and the portrait picture is 0.5625 times as wide
        // as it is high, so the width decides the distance. The factor 0.85 moves the camera a
        // little closer than a full fit. A radius of 3 gives about 12.5.
        var distance = 0.85f * radius / (MathF.Tan(20f * MathF.PI / 180f) * 0.5625f);
        var view = Vector3.Normalize(new Vector3(-0.5f, 0.95f, 1f));
        var lookAt = new Vector3(0f, 0.6f + (shape.Top * 0.2f), 0f);
        // The 40 here must stay twice the 20 used for the distance, or the framing no longer
        // matches.
        Stage(root, lookAt + (view * distance), lookAt, distance * 1.5f, 40f);

        var tank = root.CreateChild("Tank");
        var height = 1.1f + (0.06f * (int)model);
        // The layout's centre need not be at the hull's origin, so the tank is shifted back to
        // stand over the middle of the floor.
        tank.Transform.LocalPosition = new Vector3(-shape.Center.X, height, -shape.Center.Z);
        var hullModel = instantiator.Instantiate(row.MainModelTemplate, tank.Transform);
        hullModel.GetComponent<VehicleModel>()!.SetModelMaterial(materials.GetMaterial(preset, Vehicle.ManagerType.Player));
        instantiator.Instantiate(row.GridTemplate, tank.Transform);
        var cells = instantiator.Instantiate(row.PlacementTemplate, tank.Transform).GetComponent<PlacementObserver>()!;
        // Opens the cells up to the highest level; this comes before GetPlaceTargets, so that the
        // modules can use the whole hull.
        cells.SetUpPlacement(layout.HighestUnlockLevel);

        // Larger hulls carry more modules. The count drops when one is mounted, so a skipped kind
        // doesn't use up a place, but the loop also ends when the list does.
        var count = 3 + (int)model;
        for (var i = 0; i < mountOrder.Length && count > 0; i++)
        {
            var kind = mountOrder[i];
            var mapData = content.ModuleShapeMasterData.GetShape(kind)!.MapData;
            var targets = cells.GetPlaceTargets(mapData);
            // Only the front row lets a module face forward; the sides and back take the others.
            var choices = targets;
            // Skipping an empty list also keeps the remainder below from dividing by zero.
            if (choices.Count == 0)
            {
                continue;
            }

            var go = instantiator.Instantiate(content.ModuleTemplateMasterData.GetModuleTemplatePath(kind, ModuleTemplateType.Normal), root.Transform);
            // Spreads the modules over the hull in a repeatable way. With 10 choices, the first
            // three kinds take indexes 1, 8 and 5. The choices are fetched anew for each kind,
            // after the earlier modules are mounted.
            go.GetComponent<Module>()!.ToPlaceSave(choices[((i * 37) + 11) % choices.Count], Vehicle.ManagerType.Player);
            Colour(go, kind, Vehicle.ManagerType.Player);
            count--;
        }
    }

    private static void Label(GameObject root, Vector3 position, string value, float size)
    {
        var label = root.CreateChild("Label");
        label.Transform.LocalPosition = position;
        var text = label.AddComponent<TextRenderer>();
        text.Text = value;
        text.FontSize = size;
        text.Color = new Vector4(0.15f, 0.16f, 0.2f, 1f);
    }

    /// <summary>
    /// Finds the middle of the cells in x and z; y stays 0 so that modules keep their height. Cells
    /// with x 0 to 1 and z -2 to 0 give (0.5, 0, -1). Subtracting this from a spot centres the
    /// shape there, as its origin is a cell and not its middle.
    /// </summary>
    private static Vector3 Middle(ModuleMapData shape)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in shape.MapPositions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return new Vector3((min.X + max.X) * 0.5f, 0f, (min.Z + max.Z) * 0.5f);
    }

    /// <summary>
    /// Takes the attack type from the shape table, since the material choice depends on it as well
    /// as on side and kind.
    /// </summary>
    private void Colour(GameObject module, Module.ModuleType kind, Vehicle.ManagerType side)
    {
        var attack = content.ModuleShapeMasterData.GetShape(kind)!.AttackType;
        materials.Apply(ModuleRendererGroups.Collect(module), preset, side, kind, attack);
    }
}
