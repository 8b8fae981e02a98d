/*
 * Checks two components that follow the state held in AdStage: one switches backdrops, the other
 * colours missile renderers. Each test attaches a component to a new object and steps the world,
 * so values are compared only after a frame has run. World and AdStage are created afresh for each
 * test.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Bolterra.Tests.Results;

[Collection("World")]
public sealed class AdStageComponentsTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly AdStage adStage = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Only_the_named_backdrop_is_active_from_the_first_frame_and_after_every_change()
    {
        var backgrounds = Enumerable.Range(0, 3).Select(i => world.Create("Background" + i)).ToArray();
        // Chosen before the component exists, so the first frame has to pick up the current index
        // and not wait for a change.
        adStage.SetAdStageBackgroundIndex(1);
        world.Create("Backgrounds").Attach(new AdStageBackground(adStage) { Backgrounds = backgrounds });

        world.Step();
        Assert.Equal([false, true, false], backgrounds.Select(b => b.ActiveSelf));

        adStage.SetAdStageBackgroundIndex(2);
        world.Step();
        Assert.Equal([false, false, true], backgrounds.Select(b => b.ActiveSelf));

        // An index past the list switches every backdrop off.
        adStage.SetAdStageBackgroundIndex(7);
        world.Step();
        Assert.All(backgrounds, b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void The_missile_takes_the_colour_of_the_ad_preset_from_its_first_frame_and_follows_changes()
    {
        RenderSystem.Install(world.World);
        var presets = new Presets();
        var renderers = Enumerable.Range(0, 2).Select(i => world.Create("Mesh" + i).AddComponent<MeshRenderer>()).ToArray();
        world.Create("Missile").Attach(new AdScudMissileColorChanger(presets, adStage) { MeshRenderers = renderers });

        world.Step();
        // No preset index has been set yet, so this relies on AdStage starting at 0.
        Assert.All(renderers, r => Assert.Equal(presets.GetAdScudMissileMaterial(0), r.Material.Color));

        adStage.SetAdScudMissileColorPresetIndex(1);
        world.Step();
        Assert.All(renderers, r => Assert.Equal(presets.GetAdScudMissileMaterial(1), r.Material.Color));
    }

    [Fact]
    public void A_missile_without_renderers_asks_for_no_colour()
    {
        var presets = new Presets();
        // MeshRenderers is left unassigned; the component must get through its frames without
        // requesting a colour.
        world.Create("Missile").Attach(new AdScudMissileColorChanger(presets, adStage));
        world.Step(2);
        Assert.Equal(0, presets.Asked);
    }

    private sealed class Presets : IModuleMaterialPresetData
    {
        /// <summary>
        /// Counts calls from the tests as well as from the component, so it is meaningful only
        /// where the test itself requests no colour.
        /// </summary>
        public int Asked { get; private set; }

        public Vector4 GetMaterial(int presetIndex, Vehicle.ManagerType managerType) => Vector4.One;

        public Vector4 GetAdScudMissileMaterial(int presetIndex)
        {
            Asked++;
            // Red varies with the index, 0.1 for preset 0 and 0.2 for preset 1, so a stale colour
            // cannot pass as the new one.
            return new Vector4(0.1f * (presetIndex + 1), 0.5f, 0.2f, 1f);
        }
    }
}
