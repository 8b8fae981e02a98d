/*
 * Checks that the ad-stage settings can be changed from the debug panel and that they reach a
 * running round. The first test works the panel's lines and reads the values back from IAdStage
 * without starting a round. The second writes through IAdStageSetter, starts the showcase stage
 * and looks at the backdrop objects and missile renderers themselves.
 */
using Norvane.Bolterra.Tests.Round;
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Wiring;

/// <summary>The ad-recording stage mode of the game as the desktop host boots it, driven from the debug panel.</summary>
[Collection("World")]
public sealed class BootedAdStageWiringTests
{
    [Fact]
    public void The_debug_panel_sets_every_ad_stage_value()
    {
        using var round = new RealRound();
        var adStage = round.Resolve<IAdStage>();
        var panel = DebugOptions.Create(round.World.World, round.Container);
        // Single throws when a label is missing or used twice, so a renamed line fails right here.
        DebugOption Line(string label) => panel.Options.Single(o => o.Label == label);

        Line("Ad wave count").Change(-1);
        Line("Ad first wave").Change(+1);
        Line("Ad second wave").Change(+1);
        Line("Ad third wave").Change(-1);
        Line("Ad missile colour").Change(+1);
        Line("Ad background").Change(+1);

        Assert.Equal((2, 2, 3, 2, 1, 1), (adStage.CustomWaveCount, adStage.FirstWaveIndex, adStage.SecondWaveIndex, adStage.ThirdWaveIndex, adStage.AdScudMissileColorPresetIndex, adStage.AdStageBackgroundIndex));

        // The ends hold: no wave past the third, no backdrop or missile colour past the last.
        for (var i = 0; i < 20; i++)
        {
            // These values now stand at 3, 1 and 1; twenty more single steps would take them to 23
            // and 21 if nothing held them.
            Line("Ad second wave").Change(+1);
            Line("Ad background").Change(+1);
            Line("Ad missile colour").Change(+1);
        }

        Assert.Equal(DebugOptions.AdStageMaxWaves, adStage.SecondWaveIndex);
        // The backdrop index counts from zero, so its last value is Count - 1, while the last
        // missile colour equals the preset count itself.
        Assert.Equal(AdStageBackdrops.Count - 1, adStage.AdStageBackgroundIndex);
        Assert.Equal(round.Resolve<IMaterialPresetCount>().SystemMaxMaterialPresetCount, adStage.AdScudMissileColorPresetIndex);
    }

    [Fact]
    public void The_showcase_stage_shows_the_chosen_backdrop_and_the_launchers_wear_the_chosen_missile_colour()
    {
        using var round = new RealRound();
        var setter = round.Resolve<IAdStageSetter>();
        // Must come before Start, which picks the stage to load by this switch.
        setter.SetIsAdStageEnable(true);
        round.MountStartModules();
        round.Start();
        Assert.Equal(BattleStarter.AdStageName, round.Stage!.GameObject.Name.Split(' ')[0]);
        var backgrounds = round.Stage.GameObject.Transform.FindDeep(AdStageBackdrops.BackgroundName)!.GameObject;
        var backdrops = backgrounds.GetComponent<AdStageBackground>()!.Backgrounds;
        Assert.Equal([true, false, false], backdrops.Select(b => b.ActiveSelf));

        setter.SetAdStageBackgroundIndex(2);
        // The new backdrop shows within one frame, with no restart of the round.
        round.World.Step();
        Assert.Equal([false, false, true], backdrops.Select(b => b.ActiveSelf));

        // A launcher made by the game's own template and instantiator.
        var path = round.Resolve<IModuleTemplateData>().GetModuleTemplatePath(Module.ModuleType.Type18, ModuleTemplateType.Normal);
        var launcher = round.Resolve<IInstantiator>().Instantiate(path, round.Stage.Transform);
        setter.SetAdScudMissileColorPresetIndex(3);
        round.World.Step(2);
        var missile = ModuleRendererGroups.Collect(launcher).Bullet;
        // Assert.All passes on an empty list, so without this a launcher with no missile renderers
        // would go unnoticed.
        Assert.NotEmpty(missile);
        Assert.All(missile, r => Assert.Equal(round.Resolve<IModuleMaterialPresetData>().GetAdScudMissileMaterial(3), r.SharedMaterial!.Color));
    }
}
