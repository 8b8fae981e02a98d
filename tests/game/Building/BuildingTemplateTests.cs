/*
 * Checks the building templates a test world gets from BuildingTemplates.Register: module and hull
 * models, grids, wrecks, hit boxes and showcases, along with the preset materials and the pulsing
 * placement area. The template tests make a fresh TestWorld, call Register, look a key up in a
 * master data row and instantiate it, so they assert on the object that the key in the row really
 * yields. Expected values come from the same content rows or from a HullShape built on the hull's
 * layout, which keeps the tests in step when a row changes. Register has to run before the first
 * Instantiate, because it puts the templates into the world's assets. FindAll supports the checks
 * that go by object name.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Bolterra.Tests.Building;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class and
/// ModulePhysicsTests, which carries the same collection name, do not run at the same time.
/// </summary>
[Collection("Building")]
public sealed class BuildingTemplateTests
{
    public static TheoryData<Module.ModuleType> Kinds() => BuildingContentTests.Kinds();

    public static TheoryData<VehicleModelType> Models() => BuildingContentTests.Models();

    /// <summary>
    /// Walks the template types of one kind and checks each against the kind's shape row. The key
    /// is tested for presence before it is instantiated, so a missing template fails with its kind,
    /// type and key in the message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_module_kind_has_its_four_templates_registered_under_the_keys_of_its_row(Module.ModuleType kind)
    {
        using var world = new TestWorld();
        var (content, _) = Register(world);
        var shape = content.ModuleShapeMasterData.GetShape(kind)!;
        var ranged = shape.AttackType == Module.ModuleAttackType.RangedAttack;

        foreach (var templateType in Enum.GetValues<ModuleTemplateType>())
        {
            var key = content.ModuleTemplateMasterData.GetModuleTemplatePath(kind, templateType);
            Assert.True(world.World.Assets.Contains(key), $"{kind} {templateType}: no template '{key}'");
            var go = world.World.DefaultInstantiator.Instantiate(key);
            // Inactive objects are included because a template can hold parts that start switched
            // off, such as the drop effect checked below, and their names must follow the rule
            // too.
            var renderers = go.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            Assert.NotEmpty(renderers);
            Assert.All(renderers, r => Assert.True(
                r.GameObject.Name.Contains("Customcolor", StringComparison.Ordinal)
                || r.GameObject.Name.Contains("Bulletcolor", StringComparison.Ordinal)
                || r.GameObject.Name.Contains("Defaultcolor", StringComparison.Ordinal),
                $"{kind} {templateType}: renderer '{r.GameObject.Name}' follows no colour name"));

            var module = go.GetComponent<Module>();
            // The Gohst template is for looks alone: it has no Module, and its materials are
            // see-through with an alpha below 1. The loop moves on here since the checks that
            // follow need a module.
            if (templateType == ModuleTemplateType.Gohst)
            {
                Assert.Null(module);
                Assert.All(renderers, r => Assert.True(r.SharedMaterial.Transparent && r.SharedMaterial.Alpha < 1f));
                continue;
            }

            Assert.NotNull(module);
            Assert.Equal(kind, module.Type);
            // Asserts the same object, not an equal one: the module has to share the cell map of
            // its shape row.
            Assert.Same(shape.MapData, module.MapData);
            Assert.Equal(shape.AttackType, module.AttackType);
            // Comparing two booleans tests both directions: Type8 must be a ModuleBlock and no
            // other kind may be one.
            Assert.Equal(kind == Module.ModuleType.Type8, module is ModuleBlock);
            // The pattern is true only for a drop effect that exists and is switched off, so the
            // Normal template needs one that is present and inactive.
            Assert.Equal(templateType == ModuleTemplateType.Normal, module.DropEffect is { ActiveSelf: false });
            // Shot points and bullet-coloured parts belong to ranged kinds alone. A ranged kind
            // needs at least one of each, and a kind with another attack type must have none.
            Assert.Equal(ranged, FindAll(go, ModuleModelBuilder.ShotPointName).Count > 0);
            Assert.Equal(ranged, ModuleRendererGroups.Collect(go).Bullet.Count > 0);
        }
    }

    /// <summary>
    /// Compares the world bounds of each renderer with a box computed from the kind's cells. The
    /// instance is not moved, so world and cell coordinates can be compared directly.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_module_model_stays_within_its_cells_across_and_above_and_only_its_barrels_reach_out_in_front(Module.ModuleType kind)
    {
        using var world = new TestWorld();
        var (content, _) = Register(world);
        var cells = content.ModuleShapeMasterData.GetShape(kind)!.MapData.MapPositions;
        var go = world.World.DefaultInstantiator.Instantiate(content.ModuleTemplateMasterData.GetModuleTemplatePath(kind, ModuleTemplateType.Edit));
        // A cell is centred on its x and z but stands on its y, hence half a cell sideways and a
        // whole one upwards. Cells (0,0,0) and (0,0,-1) give x from -0.5 to 0.5, y from 0 to 1 and
        // z from -1.5 to 0.5.
        var min = new Vector3(cells.Min(c => c.X) - 0.5f, cells.Min(c => c.Y), cells.Min(c => c.Z) - 0.5f);
        var max = new Vector3(cells.Max(c => c.X) + 0.5f, cells.Max(c => c.Y) + 1f, cells.Max(c => c.Z) + 0.5f);
        const float Slack = 0.02f;

        foreach (var renderer in go.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var bounds = renderer.WorldBounds;
            var what = $"{kind}: '{renderer.GameObject.Name}' {bounds.Min}..{bounds.Max}";
            Assert.True(bounds.Min.X >= min.X - Slack && bounds.Max.X <= max.X + Slack, what);
            Assert.True(bounds.Min.Y >= min.Y - Slack && bounds.Max.Y <= max.Y + Slack, what);
            // Front is +Z. Only that side gets the larger allowance of 0.8 for barrels, so a
            // one-cell module at the origin may reach z = 1.3, while its back must end by -0.52.
            Assert.True(bounds.Min.Z >= min.Z - Slack && bounds.Max.Z <= max.Z + 0.8f, what);
        }
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void Every_hull_has_its_model_preview_grid_wreck_and_hit_box_templates(VehicleModelType model)
    {
        using var world = new TestWorld();
        var (content, _) = Register(world);
        var row = content.VehicleModelMasterData.GetVehicleModelData(model)!;
        // Built from the hull's own layout, so the expected number of grid cells below is derived
        // and not written down per hull.
        var shape = new HullShape(content.VehiclePlacementLayouts.GetLayout(model)!);
        var instantiator = world.World.DefaultInstantiator;

        foreach (var key in new[] { row.MainModelTemplate, row.PreviewModelTemplate })
        {
            var hull = instantiator.Instantiate(key).GetComponent<VehicleModel>();
            Assert.NotNull(hull);
            Assert.NotEmpty(hull.CustomColorMeshRenderers);
            Assert.All(hull.CustomColorMeshRenderers, r => Assert.Contains("Customcolor", r.GameObject.Name, StringComparison.Ordinal));
        }

        var grid = instantiator.Instantiate(row.GridTemplate).GetComponent<VehicleGrids>()!;
        // The grid shows exactly one renderer for each surface cell of the hull.
        Assert.Equal(shape.SurfaceCells.Count, grid.Grids!.GetComponentsInChildren<MeshRenderer>().Count);
        grid.SetEnableVehicleGrids(false);
        Assert.False(grid.Grids.ActiveSelf);

        var wreck = instantiator.Instantiate(row.DestroyTemplate);
        Assert.True(FindAll(wreck, "Piece").Count >= 6, "the wreck comes apart in pieces");
        var wreckParts = wreck.GetComponentsInChildren<MeshRenderer>();
        // The two checks together demand a mix: at least one wreck part carries the custom colour
        // piece name and at least one does not.
        Assert.Contains(wreckParts, r => r.GameObject.Name == HullModelBuilder.CustomColorPieceName);
        Assert.Contains(wreckParts, r => r.GameObject.Name != HullModelBuilder.CustomColorPieceName);

        foreach (var key in new[] { row.BattleHitBoxTemplate, row.CustomizeHitBoxTemplate })
        {
            Assert.NotEmpty(FindAll(instantiator.Instantiate(key), HullTemplate.HitBoxName));
        }

        // The placement template is only looked up by key here; it is not instantiated.
        Assert.True(world.World.Assets.Contains(row.PlacementTemplate));
    }

    /// <summary>
    /// Depends on the order of the hull rows: each hull is measured against the one before it. The
    /// comparison is strict, so two neighbouring rows of equal size fail, and so does a first hull
    /// with no area.
    /// </summary>
    [Fact]
    public void Hull_models_grow_from_the_first_to_the_last_and_the_cells_sit_on_the_deck()
    {
        using var world = new TestWorld();
        var (content, _) = Register(world);
        var previous = 0f;
        foreach (var row in content.VehicleModelMasterData.VehicleModelData)
        {
            var hull = world.World.DefaultInstantiator.Instantiate(row.MainModelTemplate);
            var renderers = hull.GetComponentsInChildren<MeshRenderer>();
            // Merges the bounds of the renderers axis by axis into one box around the whole hull.
            // The area below uses width and length only, so a taller hull does not count as
            // larger.
            var min = renderers.Select(r => r.WorldBounds.Min).Aggregate(Vector3.Min);
            var max = renderers.Select(r => r.WorldBounds.Max).Aggregate(Vector3.Max);
            var footprint = (max.X - min.X) * (max.Z - min.Z);
            Assert.True(footprint > previous, $"{row.VehicleModelType} is no larger than the hull before it");
            previous = footprint;

            // The deck's top is the floor of the deck cells.
            Assert.Equal(0f, renderers.Where(r => r.GameObject.Name == "Customcolor Deck").Max(r => r.WorldBounds.Max.Y), 3);
        }
    }

    /// <summary>
    /// The cases mix the three sides with several kinds, because the expected bullet colour depends
    /// on both the side and the module's group.
    /// </summary>
    [Theory]
    [InlineData(Vehicle.ManagerType.Player, Module.ModuleType.Type1)]
    [InlineData(Vehicle.ManagerType.Enemy, Module.ModuleType.Type13)]
    [InlineData(Vehicle.ManagerType.None, Module.ModuleType.Type9)]
    [InlineData(Vehicle.ManagerType.Enemy, Module.ModuleType.Type18)]
    [InlineData(Vehicle.ManagerType.Player, Module.ModuleType.Type6)]
    public void A_preset_colours_custom_parts_by_side_and_bullet_parts_by_the_shots_and_leaves_default_parts(Vehicle.ManagerType side, Module.ModuleType kind)
    {
        using var world = new TestWorld();
        var (content, materials) = Register(world);
        var presets = content.ModuleMaterialPresetData;
        var shape = content.ModuleShapeMasterData.GetShape(kind)!;
        var go = world.World.DefaultInstantiator.Instantiate(content.ModuleTemplateMasterData.GetModuleTemplatePath(kind, ModuleTemplateType.Normal));
        var groups = ModuleRendererGroups.Collect(go);
        // ToList takes the materials down before Apply runs. A lazy query would be read only
        // afterwards and would then compare the new materials with themselves.
        var defaultsBefore = groups.Default.Select(r => r.SharedMaterial).ToList();
        var bulletsBefore = groups.Bullet.Select(r => r.SharedMaterial).ToList();
        const int Preset = 2;

        materials.Apply(groups, Preset, side, kind, shape.AttackType);

        Assert.All(groups.Custom, r => Assert.Equal(presets.GetMaterial(Preset, side), r.SharedMaterial.Color));
        Assert.Equal(defaultsBefore, groups.Default.Select(r => r.SharedMaterial));
        var family = Module.GetModuleGroupType(kind);
        // Chooses the expected bullet colour by group: Ad has a colour per preset that ignores the
        // side, Needle has none, and the others depend on preset, side and group. The cast on null
        // makes the whole switch nullable, so null can stand for "left as it was".
        var expectedBullet = family switch
        {
            ModuleGroupType.Ad => presets.GetAdScudMissileMaterial(Preset),
            ModuleGroupType.Needle => (Vector4?)null,
            _ => presets.GetMaterial(Preset, side, family),
        };
        if (expectedBullet is { } colour)
        {
            Assert.All(groups.Bullet, r => Assert.Equal(colour, r.SharedMaterial.Color));
        }
        else
        {
            // With no colour to expect, the bullet parts must still hold the materials noted
            // before Apply.
            Assert.Equal(bulletsBefore, groups.Bullet.Select(r => r.SharedMaterial));
        }

        // Asking twice must return one and the same material object, so parts with equal preset
        // and side can share it. Preset 99 has to give the same object as preset 0.
        Assert.Same(materials.GetMaterial(Preset, side), materials.GetMaterial(Preset, side));
        Assert.Same(materials.GetMaterial(0, side), materials.GetMaterial(99, side));
    }

    /// <summary>
    /// Checks by reference that the custom parts hold the very material passed in, and that parts
    /// with Defaultcolor in their name do not.
    /// </summary>
    [Fact]
    public void A_hull_model_takes_one_material_on_every_custom_part()
    {
        using var world = new TestWorld();
        var (content, materials) = Register(world);
        var hull = world.World.DefaultInstantiator.Instantiate(content.VehicleModelMasterData.VehicleModelData[0].MainModelTemplate).GetComponent<VehicleModel>()!;
        var enemy = materials.GetMaterial(1, Vehicle.ManagerType.Enemy);

        hull.SetModelMaterial(enemy);

        Assert.All(hull.CustomColorMeshRenderers, r => Assert.Same(enemy, r.SharedMaterial));
        Assert.All(hull.GameObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name.Contains("Defaultcolor", StringComparison.Ordinal)), r => Assert.NotSame(enemy, r.SharedMaterial));
    }

    /// <summary>
    /// The pulse takes 0.75 seconds each way, from alpha 0.5 down to 0.2 and back. The test samples
    /// it just after the start, at the low end and at the top again.
    /// </summary>
    [Fact]
    public void A_cell_area_pulses_its_alpha_between_the_two_values_keeping_its_colour_and_stops_when_destroyed()
    {
        using var world = new TestWorld();
        RenderSystem.Install(world.World);
        var tweens = TweenEngine.Install(world.World);
        var material = new Material("Area", new Vector4(0.2f, 0.6f, 0.9f, 1f), transparent: true);
        var area = world.Create("Area");
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < 2; i++)
        {
            var renderer = area.CreateChild("Cell").AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Box(1f);
            // The second cell starts out red, so the colour check further down can pass only if it
            // takes on the colour of the first cell's material.
            renderer.SharedMaterial = i == 0 ? material : new Material("Other", new Vector4(1f, 0f, 0f, 1f), transparent: true);
            renderers.Add(renderer);
        }

        area.Attach(new PlacementAreaAnimator(tweens) { MeshRenderers = renderers });
        world.Step();
        // One step after the start the alpha has barely left 0.5, so a pulse that began at the low
        // end would fail here.
        Assert.InRange(material.Alpha, 0.47f, 0.5f);

        world.StepSeconds(0.75);
        // Compared to one decimal, because the steps need not end exactly on the turning point.
        Assert.Equal(0.2f, material.Alpha, 1);
        world.StepSeconds(0.75);
        Assert.Equal(0.5f, material.Alpha, 1);
        Assert.All(renderers, r => Assert.Equal(new Vector3(0.2f, 0.6f, 0.9f), new Vector3(r.SharedMaterial.Color.X, r.SharedMaterial.Color.Y, r.SharedMaterial.Color.Z)));

        // Counted while the pulse still runs. Destroying the area must end exactly one tween, or
        // the pulse would outlive its renderers.
        var running = tweens.ActiveCount;
        area.Destroy();
        world.Step();
        Assert.Equal(running - 1, tweens.ActiveCount);
    }

    [Fact]
    public void The_showcases_lay_out_every_kind_and_mount_modules_on_each_hull()
    {
        using var world = new TestWorld();
        var (content, materials) = Register(world);

        var all = world.World.DefaultInstantiator.Instantiate(BuildingShowcase.Modules(content, materials));
        // Counts distinct types, so a kind shown twice cannot make up for one that is absent.
        Assert.Equal(18, all.GetComponentsInChildren<Module>().Select(m => m.Type).Distinct().Count());
        Assert.NotNull(all.GetComponentInChildren<Camera>());

        // Max is skipped because it is not a hull to build. The scenes are kept in the world, so
        // the steps at the end run with all of them present.
        foreach (var model in Enum.GetValues<VehicleModelType>().Where(m => m != VehicleModelType.Max))
        {
            var scene = world.World.DefaultInstantiator.Instantiate(BuildingShowcase.Hull(content, materials, model, (int)model));
            var mounted = scene.GetComponentsInChildren<Module>();
            Assert.True(mounted.Count >= 3, $"{model}: {mounted.Count} modules");
            Assert.All(mounted, m => Assert.True(m.IsPlace));
            Assert.NotNull(scene.GetComponentInChildren<VehicleGrids>());
        }

        world.Step(2);
    }

    /// <summary>
    /// Loads the content first, since registering the templates reads it, and hands back both the
    /// content and the preset materials that the registration returns. The caller owns the world
    /// and disposes of it.
    /// </summary>
    private static (BuildingContent Content, PresetMaterials Materials) Register(TestWorld world)
    {
        var content = BuildingContentTests.Load(world);
        return (content, BuildingTemplates.Register(world.World, content));
    }

    /// <summary>
    /// Searches the whole tree, the root included, for an exact, case-sensitive name, and does not
    /// look at whether an object is active. The stack takes the last child first, so the result is
    /// not in sibling order; the callers only use how many were found.
    /// </summary>
    private static List<GameObject> FindAll(GameObject root, string name)
    {
        var found = new List<GameObject>();
        var stack = new Stack<Transform>();
        stack.Push(root.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.GameObject.Name == name)
            {
                found.Add(t.GameObject);
            }

            foreach (var child in t.Children)
            {
                stack.Push(child);
            }
        }

        return found;
    }
}
