/*
 * Checks the lookup side of the module data: how kinds map to families, names and labels, how rows
 * are found in the master tables, how colours are picked from presets, and how level-up rows turn
 * into price arrays. Most tests build a tiny table in memory, ask it one question and compare the
 * answer, so they need no world. The tests that read logged errors open a TestWorld that tolerates
 * them, and one test attaches a real module to watch its side change. The colour tests share the
 * Presets helper, whose numbers encode which preset and which colour was returned.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Building;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class never overlaps with
/// another class marked "Building".
/// </summary>
[Collection("Building")]
public sealed class ModuleCatalogueTests
{
    /// <summary>
    /// The last two rows cast numbers outside the named kinds, 19 and -1, and expect Normal just as
    /// None does. A lookup that threw or returned None for unknown values would fail here.
    /// </summary>
    [Theory]
    [InlineData(Module.ModuleType.None, ModuleGroupType.Normal)]
    [InlineData(Module.ModuleType.Type1, ModuleGroupType.Normal)]
    [InlineData(Module.ModuleType.Type2, ModuleGroupType.Normal)]
    [InlineData(Module.ModuleType.Type3, ModuleGroupType.Normal)]
    [InlineData(Module.ModuleType.Type4, ModuleGroupType.Needle)]
    [InlineData(Module.ModuleType.Type6, ModuleGroupType.Needle)]
    [InlineData(Module.ModuleType.Type7, ModuleGroupType.Ad)]
    [InlineData(Module.ModuleType.Type8, ModuleGroupType.Block)]
    [InlineData(Module.ModuleType.Type11, ModuleGroupType.Homing)]
    [InlineData(Module.ModuleType.Type12, ModuleGroupType.Piercing)]
    [InlineData(Module.ModuleType.Type17, ModuleGroupType.Explosive)]
    [InlineData(Module.ModuleType.Type18, ModuleGroupType.Ad)]
    [InlineData((Module.ModuleType)19, ModuleGroupType.Normal)]
    [InlineData((Module.ModuleType)(-1), ModuleGroupType.Normal)]
    public void Each_kind_belongs_to_its_family_and_anything_else_is_normal(Module.ModuleType kind, ModuleGroupType family) =>
        Assert.Equal(family, Module.GetModuleGroupType(kind));

    /// <summary>
    /// The loop relies on Type1 to Type18 being consecutive values, so a kind numbered beyond
    /// Type18 is not visited until the upper bound is moved.
    /// </summary>
    [Fact]
    public void Every_module_kind_has_a_label_a_player_can_read_and_keeps_its_size()
    {
        for (var kind = Module.ModuleType.Type1; kind <= Module.ModuleType.Type18; kind++)
        {
            // A kind's internal name ends in its size, five characters such as "4x2x1" in
            // "広告用砲塔4x2x1". The label must differ from the name, be pure ASCII and still end in
            // those same five characters, which is what name[^5..] cuts out.
            var name = Module.GetModuleName(kind);
            var label = ModuleDisplayName.Of(name);
            Assert.NotEqual(name, label);
            Assert.True(label.All(char.IsAscii), $"{kind}: '{label}'");
            Assert.EndsWith(name[^5..], label, StringComparison.Ordinal);
        }

        // A name without a label comes back unchanged.
        Assert.Equal("unknown", ModuleDisplayName.Of("unknown"));
    }

    /// <summary>
    /// This is the reverse of the family lookup, but not its full inverse: Block and Ad have member
    /// kinds, yet they answer None here, as do Max and the undefined value 42. Homing must give
    /// Type9, even though Type11 belongs to the same family.
    /// </summary>
    [Theory]
    [InlineData(ModuleGroupType.Normal, Module.ModuleType.Type1)]
    [InlineData(ModuleGroupType.Piercing, Module.ModuleType.Type12)]
    [InlineData(ModuleGroupType.Homing, Module.ModuleType.Type9)]
    [InlineData(ModuleGroupType.Explosive, Module.ModuleType.Type15)]
    [InlineData(ModuleGroupType.Needle, Module.ModuleType.Type4)]
    [InlineData(ModuleGroupType.Block, Module.ModuleType.None)]
    [InlineData(ModuleGroupType.Ad, Module.ModuleType.None)]
    [InlineData(ModuleGroupType.Max, Module.ModuleType.None)]
    [InlineData((ModuleGroupType)42, Module.ModuleType.None)]
    public void Each_upgradable_family_starts_with_its_first_kind(ModuleGroupType family, Module.ModuleType first) =>
        Assert.Equal(first, Module.GetModuleType(family));

    /// <summary>
    /// Both neighbours of the valid range, 0 and 19, must give an empty string instead of throwing,
    /// while 1 and 18 prove that the range includes its ends.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(19, "")]
    [InlineData(1, "通常砲塔1x1x1")]
    [InlineData(18, "広告用砲塔4x2x1")]
    public void Kind_names_exist_only_for_the_eighteen_kinds(int kind, string name) =>
        Assert.Equal(name, Module.GetModuleName((Module.ModuleType)kind));

    [Fact]
    public void Table_lookups_take_the_first_matching_row_and_an_unknown_name_is_none()
    {
        // Both rows carry Type1 on purpose. A lookup that let the later row win would return
        // "second" and a floor scale of 3, so the asserts below would notice it.
        var table = new ModuleMasterData(
        [
            new ModuleData { Name = Module.ModuleNameType1, Type = Module.ModuleType.Type1, OnFloorScale = 0.5f, OnHandScale = 0.7f, OnVehicleScale = 0.9f },
            new ModuleData { Name = "second", Type = Module.ModuleType.Type1, OnFloorScale = 3 },
        ]);

        Assert.Equal(Module.ModuleNameType1, table.GetModuleName(Module.ModuleType.Type1));
        Assert.Equal(0.5f, table.GetModuleSize(Module.ModuleType.Type1, ModulePlaceType.Floor));
        Assert.Equal(0.7f, table.GetModuleSize(Module.ModuleType.Type1, ModulePlaceType.Hand));
        Assert.Equal(0.9f, table.GetModuleSize(Module.ModuleType.Type1, ModulePlaceType.Vehicle));
        // Searching by name still reaches the second row, because only its type is a duplicate,
        // not its name.
        Assert.Equal(Module.ModuleType.Type1, table.GetModuleType("second"));
        // The trailing space makes this a different name: the match is exact and nothing is
        // trimmed.
        Assert.Equal(Module.ModuleType.None, table.GetModuleType("通常砲塔1x1x1 "));
        Assert.Equal(Module.ModuleType.None, table.GetModuleType(string.Empty));
    }

    /// <summary>
    /// An undefined enum value throws, unlike a missing row, which is logged and answered with a
    /// neutral value. The template row does match Type1, so the exception can only come from the
    /// template type 4.
    /// </summary>
    [Fact]
    public void Places_and_template_kinds_outside_their_enumerations_are_refused()
    {
        var row = new ModuleData();
        var templates = new ModuleTemplateMasterData([new ModuleTemplateData { ModuleType = Module.ModuleType.Type1, GhostTemplatePath = "ghost" }]);

        Assert.Throws<ArgumentOutOfRangeException>(() => row.GetModuleSize((ModulePlaceType)3));
        Assert.Throws<ArgumentOutOfRangeException>(() => templates.GetModuleTemplatePath(Module.ModuleType.Type1, (ModuleTemplateType)4));
        // The same row and table answer normally for a defined template type, which shows that the
        // throw above is not caused by the data.
        Assert.Equal("ghost", templates.GetModuleTemplatePath(Module.ModuleType.Type1, ModuleTemplateType.Gohst));
    }

    [Fact]
    public void Missing_rows_are_logged_as_data_errors_and_give_neutral_answers()
    {
        // The lookups below log errors deliberately, so the world must not treat logged errors as
        // a test failure.
        using var world = new TestWorld { FailOnErrors = false };
        var modules = new ModuleMasterData([]);
        var templates = new ModuleTemplateMasterData([]);
        var models = new VehicleModelMasterData([]);

        // The neutral answers differ by what is asked for: an empty string for a name or path, a
        // scale of 1 so that a size stays usable as a factor, and null for a whole row.
        Assert.Equal(string.Empty, modules.GetModuleName(Module.ModuleType.Type2));
        Assert.Equal(1f, modules.GetModuleSize(Module.ModuleType.Type2, ModulePlaceType.Hand));
        Assert.Equal(string.Empty, templates.GetModuleTemplatePath(Module.ModuleType.Type2, ModuleTemplateType.Edit));
        Assert.Null(models.GetVehicleModelData(VehicleModelType.Type03));

        // The messages are matched word for word, including the odd spacing around the equals
        // sign, so rewording a log text breaks this test. Contains ignores repeats, so the name
        // and size lookups may both log the Type2 line.
        var errors = world.Messages(LogLevel.Error).ToList();
        Assert.Contains("not found module type =Type2", errors);
        Assert.Contains("not found module template type =Type2", errors);
        Assert.Contains("not found vehicle model type =Type03", errors);
    }

    /// <summary>
    /// The count is the configured number clamped to between 0 and the number of presets: 20 of 8
    /// gives 8, 5 of 8 gives 5 and -3 gives 0. The system maximum ignores the configured number and
    /// is the last valid index, so 8 presets give 7 and a single preset gives 0.
    /// </summary>
    [Theory]
    [InlineData(20, 8, 8, 7)]
    [InlineData(5, 8, 5, 7)]
    [InlineData(-3, 8, 0, 7)]
    [InlineData(1, 1, 1, 0)]
    public void The_preset_count_never_exceeds_the_presets(int configured, int presets, int count, int systemMax)
    {
        var data = Presets(configured, presets);

        Assert.Equal(count, data.MaterialPresetCount);
        Assert.Equal(systemMax, data.SystemMaxMaterialPresetCount);
    }

    /// <summary>
    /// Y identifies the colour: 1 for the player, 2 for the enemy and 7 for the neutral one. The
    /// undefined side 9 must fall through to neutral just as None does.
    /// </summary>
    [Theory]
    [InlineData(Vehicle.ManagerType.Player, 1f)]
    [InlineData(Vehicle.ManagerType.Enemy, 2f)]
    [InlineData(Vehicle.ManagerType.None, 7f)]
    [InlineData((Vehicle.ManagerType)9, 7f)]
    public void A_side_takes_its_preset_colour_and_any_other_side_the_neutral_one(Vehicle.ManagerType side, float expected) =>
        Assert.Equal(expected, Presets(2, 2).GetMaterial(1, side).Y);

    /// <summary>
    /// Homing and Explosive share the Normal bullet colour, and only Piercing has its own pair. A
    /// family without a bullet colour, such as Needle, gives the neutral 7 even for the player, and
    /// side None gives 7 even for Normal.
    /// </summary>
    [Theory]
    [InlineData(Vehicle.ManagerType.Player, ModuleGroupType.Normal, 3f)]
    [InlineData(Vehicle.ManagerType.Player, ModuleGroupType.Homing, 3f)]
    [InlineData(Vehicle.ManagerType.Player, ModuleGroupType.Explosive, 3f)]
    [InlineData(Vehicle.ManagerType.Player, ModuleGroupType.Piercing, 5f)]
    [InlineData(Vehicle.ManagerType.Enemy, ModuleGroupType.Normal, 4f)]
    [InlineData(Vehicle.ManagerType.Enemy, ModuleGroupType.Piercing, 6f)]
    [InlineData(Vehicle.ManagerType.Player, ModuleGroupType.Needle, 7f)]
    [InlineData(Vehicle.ManagerType.None, ModuleGroupType.Normal, 7f)]
    public void Bullets_take_the_normal_or_piercing_colour_of_their_side(Vehicle.ManagerType side, ModuleGroupType family, float expected) =>
        Assert.Equal(expected, Presets(2, 2).GetMaterial(1, side, family).Y);

    [Fact]
    public void A_preset_index_past_the_presets_falls_back_to_the_first_and_is_logged()
    {
        using var world = new TestWorld { FailOnErrors = false };
        var data = Presets(2, 2);

        // X is the index of the preset that was really used. Index 5 of two presets and index -1
        // both land on preset 0, while the valid index 1 stays 1.
        Assert.Equal(0f, data.GetMaterial(5, Vehicle.ManagerType.Player).X);
        Assert.Equal(0f, data.GetAdScudMissileMaterial(-1).X);
        Assert.Equal(1f, data.GetAdScudMissileMaterial(1).X);
        // One error for each of the two bad indexes and none for the valid one.
        Assert.Equal(2, world.Messages(LogLevel.Error).Count());
    }

    [Fact]
    public void Spreadsheet_rows_become_per_hull_price_arrays_whose_length_is_the_highest_level()
    {
        // Each column is one hull and each row one level. The zeros end a hull's prices early:
        // Type01 has two prices, Type02 one, and the other columns all three.
        var table = new VehicleLevelUpExcelMasterDataTable(
        [
            new VehicleLevelUpExcelMasterData { Level = 1, Type01 = 100, Type02 = 200, Type03 = 1, Type04 = 1, Type05 = 1, Type06 = 1 },
            new VehicleLevelUpExcelMasterData { Level = 2, Type01 = 150, Type02 = 0, Type03 = 1, Type04 = 1, Type05 = 1, Type06 = 1 },
            new VehicleLevelUpExcelMasterData { Level = 3, Type01 = 0, Type02 = 0, Type03 = 1, Type04 = 1, Type05 = 1, Type06 = 1 },
        ]);
        var errors = new List<string>();

        var data = table.ToMasterData(777, (row, message) => errors.Add($"{row}: {message}"));

        Assert.Empty(errors);
        Assert.Equal(777, data.MaxLevelUpUseCoin);
        // The price of row Level n lands at index n behind a leading 0, and the zero prices add no
        // entry. Type01 with 100, 150, 0 becomes [0, 100, 150], so its highest level is 3, and
        // Type06 with three prices reaches level 4.
        Assert.Equal([0, 100, 150], data.VehicleLevelUpData[0].LevelUpUseCoin);
        Assert.Equal([0, 200], data.VehicleLevelUpData[1].LevelUpUseCoin);
        Assert.Equal(4, data.VehicleLevelUpData[5].MaxLevel);
    }

    [Fact]
    public void Module_side_starts_neutral_and_follows_its_editing_and_mounting()
    {
        using var world = new TestWorld();
        var effect = world.Create("DropEffect");
        var module = world.Create("Module").Attach(new Module(TweenEngine.Install(world.World)) { DropEffect = effect });
        var seen = new List<Vehicle.ManagerType>();
        // Subscribing delivers the current side at once, which is why the expected list begins
        // with None before any call is made.
        using var subscription = module.ManagerType.Subscribe(seen.Add);

        module.ToCreateEdit();
        module.ToPlaceFiedTurret();
        module.ToRemoveEdit();

        // Three calls add only two entries, because the property reports a value only when it
        // differs from the one before. The order of the calls above is therefore part of the
        // expectation.
        Assert.Equal([Vehicle.ManagerType.None, Vehicle.ManagerType.Player, Vehicle.ManagerType.Enemy], seen);
        Assert.False(module.IsPlace);
        Assert.False(effect.ActiveSelf);
    }

    /// <summary>
    /// Builds count presets and equally many missile presets, so an index is valid for both lists
    /// or for neither. The configured number is passed on untouched and may be larger than count or
    /// negative.
    /// </summary>
    private static ModuleMaterialPresetData Presets(int configured, int count)
    {
        var presets = new List<MaterialPreset>();
        var missiles = new List<AdScudMissileMaterialPreset>();
        for (var i = 0; i < count; i++)
        {
            // Each colour's first channel is the preset index, its second tells which colour it is.
            presets.Add(new MaterialPreset
            {
                PlayerMaterial = new Vector4(i, 1, 0, 1),
                EnemyMaterial = new Vector4(i, 2, 0, 1),
                NormalBulletPlayerMaterial = new Vector4(i, 3, 0, 1),
                NormalBulletEnemyMaterial = new Vector4(i, 4, 0, 1),
                PiercingBulletPlayerMaterial = new Vector4(i, 5, 0, 1),
                PiercingBulletEnemyMaterial = new Vector4(i, 6, 0, 1),
                NonMaterial = new Vector4(i, 7, 0, 1),
            });
            // The value 8 is used by no other colour, so a missile colour cannot be mistaken for
            // one of the seven above.
            missiles.Add(new AdScudMissileMaterialPreset { ScudMissileMaterial = new Vector4(i, 8, 0, 1) });
        }

        return new ModuleMaterialPresetData(configured, presets, missiles);
    }
}
