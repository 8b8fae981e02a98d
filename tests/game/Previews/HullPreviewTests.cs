/*
 * Runs PreviewVehicleViewer inside a container and a test world, and checks which rig, grid and
 * placement markers it shows for a hull. The constructor loads the building content, puts Type01
 * alone in the inventory and resolves the viewer; each test then picks a hull and inspects the
 * outcome. Expected marker counts are computed from the cells of the rig on show, so Cells and
 * Expected work only after ChangeVehicleViewer has been called.
 */
using Norvane.Bolterra.Tests.Building;
using Norvane.Engine;
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Previews;

[Collection("Building")]
public sealed class HullPreviewTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so level-ups made in one test do not reach
    /// the next.
    /// </summary>
    private readonly TestWorld world = new();
    private readonly MissionCountEvent missions = new();
    private readonly Container container;
    private readonly VehicleInventory hulls;
    private readonly PreviewVehicleViewer viewer;
    private readonly ReactiveProperty<int> preset = new(0);

    public HullPreviewTests()
    {
        var content = BuildingContentTests.Load(world);
        var materials = BuildingTemplates.Register(world.World, content);
        hulls = new VehicleInventory(new VehicleInventoryData([VehicleModelType.Type01]), content.VehicleLevelUpMasterData, missions);
        hulls.OnReset();
        container = Container.Build(world.World, world.World.Scenes.Active, [], b =>
        {
            b.BindInstance(content.VehicleModelMasterData);
            b.BindInstance(content.VehiclePlacementLayouts);
            b.BindInstance(hulls);
            b.BindInstance(new PresetCounter(preset));
            b.BindComponent<PreviewVehicleViewer>(world.Create("PreviewVehicleViewer"));
        });
        container.InitializeAll();
        viewer = container.Resolve<PreviewVehicleViewer>();
        // Set after Resolve but before any test calls ChangeVehicleViewer.
        viewer.PreviewVehicleTemplate = new PreviewVehicleTemplate(materials);
        world.Step(2);
    }

    public void Dispose()
    {
        // The container goes first because its viewer was built on the preset, inventory and world
        // released after it.
        container.Dispose();
        preset.Dispose();
        missions.Dispose();
        world.Dispose();
    }

    [Fact]
    public void A_hull_not_owned_shows_its_model_and_grid_with_no_markers()
    {
        // Type02 is not in the inventory the constructor built, which makes it the hull that is
        // not owned.
        viewer.ChangeVehicleViewer(VehicleModelType.Type02);
        world.Step(1);

        var rig = viewer.CurrentViewer!;
        Assert.NotNull(rig.GetComponent<VehicleModelChanger>()!.CurrentVehicleModel);
        Assert.NotNull(rig.GetComponent<VehicleGridChanger>()!.CurrentVehicleGrids);
        Assert.Empty(viewer.PlacementAreaObjects);
        Assert.All(Cells(), cell => Assert.False(cell.Unlocked));
    }

    [Fact]
    public void At_level_2_markers_cover_the_usable_cells_and_the_level_3_cells_and_follow_an_upgrade()
    {
        hulls.LevelUpVehicle(VehicleModelType.Type01);
        viewer.ChangeVehicleViewer(VehicleModelType.Type01);
        Assert.Equal(Expected(2), Counts());
        // Guards against a hollow match: without it, zero expected and zero shown level 3 cells
        // would also pass.
        Assert.True(Counts().Next > 0);

        hulls.LevelUpVehicle(VehicleModelType.Type01);
        viewer.UpdateViewer(VehicleModelType.Type01);
        world.Step(1);

        Assert.Equal(Expected(3), Counts());
        Assert.All(viewer.PlacementAreaObjects, marker => Assert.False(marker.IsDestroyed));
    }

    [Fact]
    public void Changing_the_row_replaces_the_rig_and_its_markers()
    {
        viewer.ChangeVehicleViewer(VehicleModelType.Type01);
        var first = viewer.CurrentViewer!;
        // ToList keeps the old markers, since the viewer's own collection is expected to be empty
        // after the change.
        var firstMarkers = viewer.PlacementAreaObjects.ToList();

        viewer.ChangeVehicleViewer(VehicleModelType.Type03);
        world.Step(1);

        Assert.True(first.IsDestroyed);
        Assert.All(firstMarkers, marker => Assert.True(marker.IsDestroyed));
        Assert.Empty(viewer.PlacementAreaObjects);
    }

    private IReadOnlyList<Placement> Cells() =>
        viewer.CurrentViewer!.GetComponent<VehiclePlacementChanger>()!.CurrentPlacementObserver!.GetPlacements();

    /// <summary>
    /// For level 2, Usable counts allowed cells with UnlockedLevel 2 or lower, and Next counts
    /// cells with UnlockedLevel 3, whether or not they are allowed.
    /// </summary>
    private (int Usable, int Next) Expected(int level) =>
        (Cells().Count(c => c.IsAllowedPlace && c.UnlockedLevel <= level), Cells().Count(c => c.UnlockedLevel == level + 1));

    /// <summary>
    /// Markers are told apart by the template name they start with, so anything appended to that
    /// name does not matter.
    /// </summary>
    private (int Usable, int Next) Counts() =>
        (viewer.PlacementAreaObjects.Count(m => m.Name.StartsWith(PlacementAreaMarkerTemplate.UnLock.Name, StringComparison.Ordinal)),
         viewer.PlacementAreaObjects.Count(m => m.Name.StartsWith(PlacementAreaMarkerTemplate.NextUnLock.Name, StringComparison.Ordinal)));

    private sealed class PresetCounter(ReactiveProperty<int> preset) : IMaterialPresetCounter
    {
        public ReadOnlyReactiveProperty<int> PresetCount => preset;
    }
}
