/*
 * Checks when preview pictures are rendered, by counting the renders of their textures. The tests
 * go from one node stepped by hand, through a viewer built in a small container, to the viewer of
 * a fully booted game. Each one lets the first frames settle, triggers a request, a screen opening
 * or a colour change, steps a few frames and compares the counts. Rendering happens during the
 * steps, so a count read right after a trigger would still be the old one.
 */
using Norvane.Bolterra.Tests.Building;
using Norvane.Bolterra.Tests.Round;
using Norvane.Engine;
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Previews;

[Collection("Building")]
public sealed class PreviewTests
{
    [Fact]
    public void Two_render_requests_in_one_frame_render_one_frame_and_then_nothing()
    {
        using var world = new TestWorld();
        RenderSystem.Install(world.World);
        var node = world.World.DefaultInstantiator.Instantiate(PreviewNodeTemplate.Module).GetComponent<PreviewNode>()!;
        var picture = new RenderTexture(64, 64);
        node.SetRenderTexture(picture);
        world.Step(3);
        // Having a texture is not enough to render: without a request the count stays at 0.
        Assert.Equal(0, picture.RenderCount);

        node.UpdatePreviewTexture();
        node.UpdatePreviewTexture();
        // Five frames are more than one render needs, so a camera left running would push the
        // count past 1.
        world.Step(5);

        Assert.Equal(1, picture.RenderCount);
        Assert.False(node.IsUpdateTexture);
        Assert.False(node.RenderCamera!.Enabled);

        // A later request must switch the camera on again, which takes the count from 1 to 2.
        node.UpdatePreviewTexture();
        world.Step(5);
        Assert.Equal(2, picture.RenderCount);
    }

    [Fact]
    public void A_screen_showing_pictures_makes_every_rig_render_once_more_each_time_it_opens()
    {
        using var world = new TestWorld();
        var content = BuildingContentTests.Load(world);
        world.World.RegisterService(BuildingTemplates.Register(world.World, content));
        PreviewPictures.Register(world.World.Assets, content.ModuleMasterData, content.VehicleModelMasterData);
        var container = Container.Build(world.World, world.World.Scenes.Active, [], b =>
        {
            b.BindInstance(content.ModuleTemplateMasterData);
            b.BindInstance(content.ModuleMasterData);
            b.BindInstance(content.VehicleModelMasterData);
            // The preset stays at 0 throughout this test, so no colour change adds to the render
            // counts.
            b.BindInstance(new Counter());
            b.BindComponent<PreviewRenderTextureViewer>(world.Create("Previews"));
        });
        container.InitializeAll();
        var viewer = container.Resolve<PreviewRenderTextureViewer>();
        using var opened = new Subject<Unit>();
        viewer.RenderOn(opened);
        // The rigs are not ready at once, so the test waits up to 200 frames for them, and the two
        // steps after that let their first render finish before the screen opens.
        world.StepUntil(() => viewer.IsBuilt, 200);
        world.Step(2);

        opened.OnNext(Unit.Default);
        opened.OnNext(Unit.Default);
        world.Step(3);

        // One render from building plus one for the two openings in the same frame makes 2;
        // counting each opening by itself would give 3.
        Assert.All(viewer.PreviewNodes, n => Assert.Equal(2, n.Texture!.RenderCount));
        container.Dispose();
    }

    /// <summary>
    /// Gives the viewer the preset counter it resolves from the container, without the rest of the
    /// game. A ReactiveProperty hands its current value to a new subscriber, so 0 arrives on
    /// subscribing.
    /// </summary>
    private sealed class Counter : IMaterialPresetCounter, IDisposable
    {
        private readonly ReactiveProperty<int> presetCount = new(0);

        public ReadOnlyReactiveProperty<int> PresetCount => presetCount;

        public void Set(int preset) => presetCount.Value = preset;

        public void Dispose() => presetCount.Dispose();
    }
}

/// <summary>The shop pictures of the game as the desktop host boots it.</summary>
[Collection("World")]
public sealed class BootedPreviewTests
{
    [Fact]
    public void The_viewer_of_the_booted_game_builds_a_rig_per_module_kind_and_hull_and_recolours_and_renders_all_again_on_a_colour_change()
    {
        using var round = new RealRound();
        var viewer = round.Resolve<PreviewRenderTextureViewer>();
        var modules = round.Resolve<ModuleMasterData>();
        var templates = round.Resolve<ModuleTemplateMasterData>();
        var hullRows = round.Resolve<VehicleModelMasterData>();
        var presets = round.Resolve<ModuleMaterialPresetData>();
        var assets = round.World.World.Assets;
        round.World.StepUntil(() => viewer.IsBuilt, 600);
        round.World.Step(2);

        var kinds = templates.ModuleDataArray.Count;
        var hulls = hullRows.VehicleModelData.Count;
        // Module rigs come first and hulls after them: with 3 kinds and 2 hulls, indexes 0 to 2
        // are modules and 3 to 4 are hulls. The lookups below and the loop at the end rely on this
        // order.
        Assert.Equal(kinds + hulls, viewer.PreviewNodes.Count);
        var pictures = viewer.PreviewNodes.Select(n => n.Texture!).ToList();
        // ToList fixes the numbers now. A lazy query would read the counts again after the colour
        // change, and the comparison with one more could not hold.
        var before = pictures.Select(p => p.RenderCount).ToList();
        Assert.All(before, count => Assert.True(count >= 1));
        // Assets looked up by module name or by the hull's texture path must be the very textures
        // the rigs draw into, not equal copies.
        Assert.Same(pictures[0], PreviewPictures.Get(assets, modules.GetModuleName(templates.ModuleDataArray[0].ModuleType)));
        Assert.Same(pictures[kinds], PreviewPictures.Get(assets, hullRows.VehicleModelData[0].RenderTexturePath));

        // The player picks a colour: every picture's model wears it and renders once more.
        round.Resolve<IMaterialPresetCountSetter>().SetPresetCount(2);
        round.World.Step(3);
        // Exactly one more render per picture, in the same order: counts of 1, 1, 2 must become 2,
        // 2, 3.
        Assert.Equal(before.Select(c => c + 1), pictures.Select(p => p.RenderCount));
        var player = presets.GetMaterial(2, Vehicle.ManagerType.Player);
        for (var i = 0; i < viewer.PreviewNodes.Count; i++)
        {
            var model = viewer.PreviewNodes[i].ModelCreateParent!.GameObject;
            // The index tells which kind of model the rig holds, and the two kinds keep their
            // recoloured renderers in different components.
            var custom = i < kinds
                ? model.GetComponentInChildren<ModulePreview>()!.MeshRenderers!.Custom[0]
                : model.GetComponentInChildren<VehicleModel>()!.CustomColorMeshRenderers[0];
            Assert.Equal(player, custom.SharedMaterial!.Color);
        }
    }
}
