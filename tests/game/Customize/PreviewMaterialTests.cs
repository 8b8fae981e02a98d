/*
 * Tests two components that put materials on mesh renderers, each in a bare test world without the
 * customize scene. The preview test checks that the hull preview follows the preset counter, and
 * the wreck test checks that one given material reaches every listed renderer.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Bolterra.Tests.Customize;

[Collection("World")]
public sealed class PreviewMaterialTests
{
    [Fact]
    public void A_hull_preview_takes_the_player_colour_of_the_preset_and_follows_its_changes()
    {
        using var world = new TestWorld();
        RenderSystem.Install(world.World);
        world.World.Assets.RegisterContentFolder();
        var presets = BuildingContentLoader.Load(world.World.Assets).ModuleMaterialPresetData;
        var materials = new PresetMaterials(presets);
        using var counter = new MaterialPresetCounter(presets);
        var go = world.Create("Preview");
        var renderer = go.AddComponent<MeshRenderer>();
        go.Attach(new VehicleShopPreviewMaterialChanger(materials, counter) { CustomColorMeshRenderers = [renderer] });

        // The material for the starting preset 0 is read only after a step has run the attached
        // component.
        world.Step();
        Assert.Same(materials.GetMaterial(0, Vehicle.ManagerType.Player), renderer.SharedMaterial);

        // No step follows, so the new preset must reach the renderer within this call.
        counter.SetPresetCount(2);
        Assert.Same(materials.GetMaterial(2, Vehicle.ManagerType.Player), renderer.SharedMaterial);
    }

    [Fact]
    public void A_wreck_takes_the_given_material_on_every_renderer()
    {
        using var world = new TestWorld();
        RenderSystem.Install(world.World);
        // Three renderers, so that a change applied only to the first one would fail.
        var renderers = Enumerable.Range(0, 3).Select(i => world.Create("Piece" + i).AddComponent<MeshRenderer>()).ToList();
        var wreck = world.Create("Wreck").Attach(new VehicleDestroyModelMaterialChanger { CustomColorMeshRenderers = renderers });
        var burnt = new Material("Burnt", new Vector4(0.2f, 0.2f, 0.2f, 1f));

        wreck.SetDestroyModelMaterial(burnt);

        Assert.All(renderers, r => Assert.Same(burnt, r.SharedMaterial));
    }
}
