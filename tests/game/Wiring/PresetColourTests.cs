/*
 * Plays one real round per preset and keeps the first colour seen on each kind of thing, then
 * compares the finds with the preset table. The shop pictures are read before the round; during
 * it, Look searches the scene after every driven step and fills a dictionary keyed by a readable
 * name. A set of knocked-off modules is carried from frame to frame, so that one picked up later
 * can be told from the modules the tank started with. A second test saves a preset number that is
 * too high and boots again from the same preference store.
 */
using System.Numerics;
using Norvane.Bolterra.Tests.Round;
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Wiring;

/// <summary>
/// The colour preset the player picks reaches everything coloured in the booted game: the shop's module and
/// hull pictures, enemy hulls and modules, turrets, both sides' bullets, enemy wrecks, and a module knocked
/// off an enemy (neutral on the field, the player's once collected). Expected colours come from the shipped
/// preset table.
/// </summary>
[Collection("World")]
public sealed class PresetColourTests
{
    /// <summary>A stage whose units hold enemy tanks and a turret; the tank takes no damage, so the round lasts.</summary>
    private const int TurretStage = 9;

    public static TheoryData<int> Presets => [0, 1, 2, 3, 4, 5, 6, 7, 8];

    [Theory]
    [MemberData(nameof(Presets))]
    public void Everything_coloured_in_a_round_and_the_shop_wears_the_chosen_preset(int preset)
    {
        using var round = new RealRound();
        var table = round.Resolve<ModuleMaterialPresetData>();
        // Fails with a clear message before the preset is used to look up colours that do not
        // exist.
        Assert.True(round.Resolve<IMaterialPresetCount>().MaterialPresetCount > preset, "the shipped presets are fewer than the table's rows");
        round.MountStartModules();
        var viewer = round.Resolve<PreviewRenderTextureViewer>();
        round.World.StepUntil(() => viewer.IsBuilt, 60 * 10);
        // Set after the viewer is built, so the pictures must follow a change of preset and not
        // merely start out with it.
        round.Resolve<IMaterialPresetCountSetter>().SetPresetCount(preset);
        round.World.Step(2);

        var player = table.GetMaterial(preset, Vehicle.ManagerType.Player);
        var enemy = table.GetMaterial(preset, Vehicle.ManagerType.Enemy);
        var neutral = table.GetMaterial(preset, Vehicle.ManagerType.None);
        var seen = new Dictionary<string, Vector4>
        {
            ["shop module picture"] = Custom(viewer.GameObject.GetComponentsInChildren<ModulePreview>()[0].GameObject),
            ["hull picture"] = viewer.GameObject.GetComponentsInChildren<VehicleModel>()[0].CustomColorMeshRenderers[0].SharedMaterial!.Color,
        };

        round.Resolve<IDebugPlayerSettingsSetter>().SetIsNoDamage(true);
        round.Start(TurretStage);
        var stage = round.Stage!.GameObject;
        var loose = new HashSet<Module>();
        string[] wanted = ["enemy hull", "enemy module", "turret module", "player bullet", "enemy bullet", "enemy wreck", "knocked-off module", "re-collected module"];
        var frame = 0;
        // Ends as soon as every wanted thing has been seen, when the round leaves play, or after
        // 9000 frames, which is 150 seconds at 60 fps.
        for (; frame < 60 * 150 && !wanted.All(seen.ContainsKey) && round.IsCurrent(GameStateType.Playable); frame++)
        {
            // Collecting loose modules is needed for the last wanted entry, which appears only
            // when a knocked-off module is mounted again.
            round.DriveStep(4f, pickUpLooseModules: true);
            Look(round, stage, seen, loose);
        }

        round.ReleaseKeys();
        var expected = new Dictionary<string, Vector4>
        {
            ["shop module picture"] = player,
            ["hull picture"] = player,
            ["enemy hull"] = enemy,
            ["enemy module"] = enemy,
            ["turret module"] = enemy,
            ["player bullet"] = table.GetMaterial(preset, Vehicle.ManagerType.Player, ModuleGroupType.Normal),
            ["enemy bullet"] = table.GetMaterial(preset, Vehicle.ManagerType.Enemy, ModuleGroupType.Normal),
            ["enemy wreck"] = enemy,
            ["knocked-off module"] = neutral,
            ["re-collected module"] = player,
        };
        foreach (var (what, colour) in expected)
        {
            Assert.True(seen.TryGetValue(what, out var actual), $"preset {preset}: no {what} was seen in {frame} frames of the round, which ended in {round.Resolve<GameSequencerState>().Current}");
            // Exact equality, with no tolerance: the material's colour must be the table's value
            // itself.
            Assert.True(actual == colour, $"preset {preset}: the {what} is {actual}, not the preset's {colour}");
        }
    }

    [Fact]
    public void A_saved_preset_past_the_last_one_clamps_to_the_last_with_a_warning_and_the_tank_wears_it()
    {
        var store = new MemoryPreferenceStore();
        // The first round is disposed at the end of this block, before the second starts; only the
        // store passes the save on.
        using (var first = new RealRound(preferences: store))
        {
            // An empty JSON object gives a record to fill in, and 42 is the number the warning
            // must repeat.
            var record = SaveData.FromString("{}");
            record.GameSaveData.PlayerData.SkinPresetCount = 42;
            first.Resolve<SaveLoadManager>().SaveToLocal(record);
        }

        using var again = new RealRound(preferences: store);
        again.World.Step(2);
        var last = again.Resolve<ModuleMaterialPresetData>().SystemMaxMaterialPresetCount;
        Assert.Equal(last, again.Resolve<IMaterialPresetCounter>().PresetCount.CurrentValue);
        Assert.Contains(again.World.Messages(LogLevel.Warning), m => m.Contains("colour preset 42 is out of range", StringComparison.Ordinal));
        var hull = again.Player.GameObject.GetComponentInChildren<VehicleModel>()!.CustomColorMeshRenderers[0];
        Assert.Equal(again.Resolve<ModuleMaterialPresetData>().GetMaterial(last, Vehicle.ManagerType.Player), hull.SharedMaterial!.Color);
    }

    /// <summary>
    /// Only the first sighting of each kind counts: later ones are skipped by ContainsKey or
    /// TryAdd.
    /// </summary>
    private static void Look(RealRound round, GameObject stage, Dictionary<string, Vector4> seen, HashSet<Module> loose)
    {
        foreach (var hp in stage.GetComponentsInChildren<EnemyHp>())
        {
            // The list pattern also rejects a missing model or an empty renderer list, so such a
            // hull is tried again next frame.
            if (!seen.ContainsKey("enemy hull") && hp.GameObject.GetComponentInChildren<VehicleModel>() is { CustomColorMeshRenderers: [var hull, ..] })
            {
                seen["enemy hull"] = hull.SharedMaterial!.Color;
            }

            if (!seen.ContainsKey("enemy wreck") && hp.VehicleDestroyAnimater?.CurrentVehicleExplosion?.GameObject.GetComponent<VehicleDestroyModelMaterialChanger>() is { CustomColorMeshRenderers: [var wreck, ..] })
            {
                seen["enemy wreck"] = wreck.SharedMaterial!.Color;
            }
        }

        foreach (var module in stage.GetComponentsInChildren<Module>())
        {
            var side = module.ManagerType.CurrentValue;
            // Asked before the side is looked at, so a turret's modules are never recorded as a
            // tank's.
            if (module.GameObject.GetComponentInParent<FixedTurret>() is not null)
            {
                seen.TryAdd("turret module", Custom(module.GameObject));
            }
            else if (side == Vehicle.ManagerType.Enemy && module.IsPlace && module.GameObject.GetComponentInParent<EnemyHp>() is not null)
            {
                seen.TryAdd("enemy module", Custom(module.GameObject));
            }
            else if (side == Vehicle.ManagerType.None && !module.IsPlace && !module.IsDropAnimation && module.GameObject.GetComponentInParent<FieldDorpItemRepository>() is not null)
            {
                // Add is true only the first time, so a module's colour is read when it is first
                // found lying loose after its drop animation.
                if (loose.Add(module))
                {
                    seen.TryAdd("knocked-off module", Custom(module.GameObject));
                }
            }
        }

        foreach (var module in round.Player.GameObject.GetComponentsInChildren<Module>())
        {
            // The same instance must now be placed and on the player's side; the starting modules
            // are not in the set.
            if (loose.Contains(module) && module.IsPlace && module.ManagerType.CurrentValue == Vehicle.ManagerType.Player)
            {
                seen.TryAdd("re-collected module", Custom(module.GameObject));
            }
        }

        // Bullets are searched for from the scene's roots, so they are found whether or not they
        // hang under the stage.
        foreach (var root in round.World.World.Scenes.GetScene("Main")!.RootObjects)
        {
            foreach (var bullet in root.GetComponentsInChildren<BulletNormal>())
            {
                // A bullet that belongs to no side or has no material yet is passed over.
                if (bullet.ManagerType != Vehicle.ManagerType.None && bullet.BulletMeshRenderer?.SharedMaterial is { } material)
                {
                    seen.TryAdd(bullet.ManagerType == Vehicle.ManagerType.Enemy ? "enemy bullet" : "player bullet", material.Color);
                }
            }
        }
    }

    private static Vector4 Custom(GameObject module) => ModuleRendererGroups.Collect(module).Custom[0].SharedMaterial!.Color;
}
