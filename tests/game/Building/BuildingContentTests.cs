/*
 * Checks the building content as data: module shapes, hull layouts, level prices and colour
 * presets, and that modules and hulls fit together. Load registers the content folder and reads
 * the tables. Hull turns a layout into live cells and opens them up to a level, so placement can
 * be asked of the real PlacementObserver. Theories run once per module kind or hull model, taken
 * from the enum ranges in Kinds and Models.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Bolterra.Tests.Building;

[Collection("Building")]
public sealed class BuildingContentTests
{
    public static TheoryData<Module.ModuleType> Kinds()
    {
        var data = new TheoryData<Module.ModuleType>();
        // Type18 is included by name, so a kind added after it is not tested until this bound
        // moves. Models stops before Max instead and picks up new hulls by itself.
        for (var t = Module.ModuleType.Type1; t <= Module.ModuleType.Type18; t++)
        {
            data.Add(t);
        }

        return data;
    }

    public static TheoryData<VehicleModelType> Models()
    {
        var data = new TheoryData<VehicleModelType>();
        for (var m = VehicleModelType.Type01; m < VehicleModelType.Max; m++)
        {
            data.Add(m);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_module_kind_fits_every_empty_hull_from_level_one_to_the_highest(Module.ModuleType kind)
    {
        using var world = new TestWorld();
        var content = Load(world);
        var shape = content.ModuleShapeMasterData.GetShape(kind)!.MapData;

        for (var model = VehicleModelType.Type01; model < VehicleModelType.Max; model++)
        {
            // Levels count from 1 to MaxLevel inclusive, and the model's enum value is its row in
            // the table. Each pass builds a new hull, so the modules are tried on empty cells.
            for (var level = 1; level <= content.VehicleLevelUpMasterData.VehicleLevelUpData[(int)model].MaxLevel; level++)
            {
                Assert.True(Hull(world, content, model, level).GetPlaceTargets(shape).Count > 0, $"{kind} does not fit {model} at level {level}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_module_shape_matches_its_name_and_family(Module.ModuleType kind)
    {
        using var world = new TestWorld();
        var content = Load(world);
        var shape = content.ModuleShapeMasterData.GetShape(kind)!;
        var name = content.ModuleMasterData.GetModuleName(kind);
        // The last five characters hold the size, so "2x3x1" gives 2, 3 and 1. This works for
        // single digits; a side of 10 or more needs another way to cut the name.
        var size = name[^5..].Split('x').Select(int.Parse).ToArray();
        var cells = shape.MapData.MapPositions;

        // The suffix AxBxC is A cells across x, B cells backwards along z, C cells up y.
        Assert.Equal(Vector3.Zero, cells[0]);
        // For 2x3x1 there must be 6 cells, with x up to 1, z down to -2 and y up to 0.
        Assert.Equal(size[0] * size[1] * size[2], cells.Count);
        Assert.Equal(size[0] - 1, cells.Max(c => c.X));
        Assert.Equal(-(size[1] - 1), cells.Min(c => c.Z));
        Assert.Equal(size[2] - 1, cells.Max(c => c.Y));
        Assert.Equal(0, cells.Min(c => c.X) + cells.Max(c => c.Z) + cells.Min(c => c.Y));
        // The front position lies one cell ahead of the front row, which is at z 0.
        Assert.Equal(1, shape.MapData.FrontPosition.Z);

        // A module family not listed here is expected to be ranged, so a new family that doesn't
        // shoot needs its own case.
        var expectedAttack = Module.GetModuleGroupType(kind) switch
        {
            ModuleGroupType.Needle => Module.ModuleAttackType.MeleeAttack,
            ModuleGroupType.Block => Module.ModuleAttackType.NoneAttack,
            _ => Module.ModuleAttackType.RangedAttack,
        };
        Assert.Equal(expectedAttack, shape.AttackType);

        // A path shared by two template types would lower the distinct count.
        var keys = Enum.GetValues<ModuleTemplateType>().Select(t => content.ModuleTemplateMasterData.GetModuleTemplatePath(kind, t)).ToList();
        Assert.Equal(4, keys.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void Every_hull_opens_cells_at_each_of_at_least_four_levels_and_starts_with_its_two_first_cells(VehicleModelType model)
    {
        using var world = new TestWorld();
        var content = Load(world);
        var levels = content.VehicleLevelUpMasterData.VehicleLevelUpData[(int)model];
        var layout = content.VehiclePlacementLayouts.GetLayout(model)!;

        // Other code looks rows up by the enum value alone, so the row at that index must belong
        // to this model.
        Assert.Equal(model, levels.VehicleModelType);
        Assert.True(levels.MaxLevel >= 4);
        // If MaxLevel were higher than the last unlock level, a level would open nothing; if it
        // were lower, some cells could never open.
        Assert.Equal(levels.MaxLevel, layout.HighestUnlockLevel);
        Assert.Equal(0, levels.LevelUpUseCoin[0]);
        // Entry 0 is free, and entries 1 to MaxLevel - 1 each need a price. With four levels,
        // those are entries 1, 2 and 3. Each next level must also open at least one more usable
        // cell.
        for (var level = 1; level < levels.MaxLevel; level++)
        {
            Assert.True(levels.LevelUpUseCoin[level] > 0);
            Assert.True(UsableCells(layout, level + 1) > UsableCells(layout, level), $"level {level + 1} of {model} opens no cell");
        }

        Assert.Contains(layout.Cells, c => !c.IsAllowedPlace);

        // The tutorial module and the first module of a new game both face forward from level 1.
        var observer = Hull(world, content, model, 1);
        var type1 = content.ModuleShapeMasterData.GetShape(Module.ModuleType.Type1)!.MapData;
        var offered = PlacementRulesTests.Describe(observer.GetPlaceTargets(type1));
        Assert.Contains("(0,0,0)@0", offered);
        Assert.Contains("(1,0,0)@0", offered);
        Assert.Equal("(0,0,0)@0", PlacementRulesTests.Describe([observer.GetTutorialPlaceTarget(type1)!])[0]);
        // The order of GetLowestPlacements matters: its first cell must be the same object as the
        // tutorial's cell.
        Assert.Same(observer.GetTutorialPlacement(), observer.GetLowestPlacements()[0]);
    }

    [Fact]
    public void Hulls_grow_from_the_first_to_the_last_and_each_has_its_own_layout_speed_and_radius()
    {
        using var world = new TestWorld();
        var content = Load(world);
        var layouts = content.VehiclePlacementLayouts.Layouts;
        var models = content.VehicleModelMasterData.VehicleModelData;

        // Neighbours are compared, each hull at its own highest level. A strict rise from one to
        // the next also proves that no two hulls share a speed or a radius.
        for (var i = 1; i < layouts.Count; i++)
        {
            var last = content.VehicleLevelUpMasterData.VehicleLevelUpData[i].MaxLevel;
            var before = content.VehicleLevelUpMasterData.VehicleLevelUpData[i - 1].MaxLevel;
            Assert.True(UsableCells(layouts[i], last) > UsableCells(layouts[i - 1], before));
            Assert.True(models[i].MoveSpeed > models[i - 1].MoveSpeed);
            Assert.True(models[i].NavigationAgentRadius > models[i - 1].NavigationAgentRadius);
        }

        Assert.Equal(6, content.VehicleModelMasterData.VehicleModelData.Select(m => m.PlacementTemplate).Distinct().Count());
        Assert.Equal(99999, content.VehicleLevelUpMasterData.MaxLevelUpUseCoin);
    }

    [Fact]
    public void Colour_presets_read_apart_within_and_across_presets_and_include_a_colour_blind_safe_pair()
    {
        using var world = new TestWorld();
        var presets = Load(world).ModuleMaterialPresetData;

        Assert.True(presets.MaterialPresets.Count >= 8);
        Assert.Equal(presets.MaterialPresets.Count, presets.MaterialPresetCount);
        // Distance is measured over red, green, blue and alpha together. Pure red against pure
        // blue, for example, is about 1.41 apart, so 0.5 asks for a clear difference and 0.3 for a
        // smaller one.
        foreach (var p in presets.MaterialPresets)
        {
            Assert.True(Vector4.Distance(p.PlayerMaterial, p.EnemyMaterial) > 0.5f, p.Name);
            Assert.True(Vector4.Distance(p.PlayerMaterial, p.NonMaterial) > 0.3f, p.Name);
            Assert.True(Vector4.Distance(p.EnemyMaterial, p.NonMaterial) > 0.3f, p.Name);
            Assert.True(Vector4.Distance(p.NormalBulletPlayerMaterial, p.NormalBulletEnemyMaterial) > 0.3f, p.Name);
            Assert.True(Vector4.Distance(p.PiercingBulletPlayerMaterial, p.PiercingBulletEnemyMaterial) > 0.3f, p.Name);
        }

        for (var i = 0; i < presets.MaterialPresets.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no preset with itself; 8 presets make
            // 28 pairs. The player colours alone are compared here.
            for (var j = i + 1; j < presets.MaterialPresets.Count; j++)
            {
                Assert.True(Vector4.Distance(presets.MaterialPresets[i].PlayerMaterial, presets.MaterialPresets[j].PlayerMaterial) > 0.2f, $"{i} and {j}");
            }
        }

        // Blue against orange stays apart for the common red-green colour blindnesses.
        var safe = presets.MaterialPresets.Single(p => p.Name == "Colour-blind safe");
        Assert.True(BlueYellow(safe.PlayerMaterial) > 0.2f);
        Assert.True(BlueYellow(safe.EnemyMaterial) < -0.2f);
    }

    [Fact]
    public void Content_load_fails_with_the_file_named_when_a_file_is_missing()
    {
        // The random name makes sure the folder doesn't exist. FailOnErrors is off because the
        // failure is provoked on purpose and the test must get as far as its asserts.
        using var world = new TestWorld(new WorldOptions { ContentRoot = Path.Combine(Path.GetTempPath(), "bolterra-no-content-" + Guid.NewGuid().ToString("N")) });
        world.FailOnErrors = false;
        world.World.Assets.RegisterContentFolder();

        var error = Assert.Throws<BuildingContentException>(() => BuildingContentLoader.Load(world.World.Assets));

        Assert.Contains("building/ModuleMasterData", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_hull_cells_are_named_after_their_role()
    {
        using var world = new TestWorld();
        var content = Load(world);

        var names = Hull(world, content, VehicleModelType.Type01, 1).GetPlacements().Select(c => c.GameObject.Name).ToHashSet();
        // A level 1 hull already holds the cells of later levels, named by the level that opens
        // them. Ordinal order puts the dash before the letter U, so the blocked cells come first.
        Assert.Equal(["---Block---", "Unlocked Lv01", "Unlocked Lv02", "Unlocked Lv03", "Unlocked Lv04"], names.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The folder is registered with this world's assets first, since loading looks the tables up
    /// there. A new world needs its own call.
    /// </summary>
    internal static BuildingContent Load(TestWorld world)
    {
        world.World.Assets.RegisterContentFolder();
        return BuildingContentLoader.Load(world.World.Assets);
    }

    /// <summary>
    /// The returned observer is ready for queries, as SetUpPlacement has already applied the level.
    /// The hull stays in the given world, so its life ends with that world and not with the caller.
    /// </summary>
    internal static PlacementObserver Hull(TestWorld world, BuildingContent content, VehicleModelType model, int level)
    {
        var template = new PlacementTemplate(content.VehiclePlacementLayouts.GetLayout(model)!);
        var root = world.World.DefaultInstantiator.Instantiate(template);
        var observer = root.GetComponent<PlacementObserver>()!;
        observer.SetUpPlacement(level);
        return observer;
    }

    /// <summary>
    /// Counts what is usable at a level, earlier levels included, not what that level adds.
    /// </summary>
    private static int UsableCells(VehiclePlacementLayout layout, int level) =>
        layout.Cells.Count(c => c.IsAllowedPlace && c.UnlockedLevel <= level);

    /// <summary>
    /// Positive for blue, negative for yellow and orange, 0 for grey. Blue (0, 0, 1) gives 1 and
    /// orange (1, 0.5, 0) gives -0.75, so the two limits of 0.2 put the pair on opposite sides.
    /// </summary>
    private static float BlueYellow(Vector4 c) => c.Z - ((c.X + c.Y) / 2);
}
