/*
 * Tests the components of a vehicle that swap its cell layout or grid and mount modules on the
 * current layout. Tank assembles a vehicle with a setter and a changer, and MakeModule creates
 * modules shaped by the loaded master data. The setter works through the changer's current
 * observer, so replacing the layout also changes what the setter counts and mounts on. Destruction
 * is checked after a world step.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Bolterra.Tests.Building;

[Collection("Building")]
public sealed class VehicleModuleSetterTests
{
    [Fact]
    public void A_saved_place_mounts_the_module_with_the_tank_side_and_an_invalid_one_mounts_nothing()
    {
        using var world = new TestWorld();
        var (setter, _, content) = Tank(world, Vehicle.ManagerType.Enemy);
        var first = MakeModule(world, content, Module.ModuleType.Type1);
        var second = MakeModule(world, content, Module.ModuleType.Type1);

        setter.TargetPlaceModule(first, new ModulePlacementData(new Vector3(1, 0, 0), 0, Module.ModuleType.Type1));
        // The first module already holds this cell, and the next call names a cell that does not
        // exist. Both leave the second module unmounted without throwing or logging a warning.
        setter.TargetPlaceModule(second, new ModulePlacementData(new Vector3(1, 0, 0), 0, Module.ModuleType.Type1));
        setter.TargetPlaceModule(second, new ModulePlacementData(new Vector3(40, 0, 0), 0, Module.ModuleType.Type1));

        Assert.True(first.IsPlace);
        // The side comes from the vehicle, not from the record, which carries only position, angle
        // and type.
        Assert.Equal(Vehicle.ManagerType.Enemy, first.ManagerType.CurrentValue);
        Assert.False(second.IsPlace);
        Assert.Equal(1, setter.GetPlaceModuleCount());
        Assert.Empty(world.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Changing_the_hull_replaces_the_cells_and_destroys_the_mounted_modules_with_them()
    {
        using var world = new TestWorld();
        var (setter, changer, content) = Tank(world, Vehicle.ManagerType.Player);
        var module = MakeModule(world, content, Module.ModuleType.Type3);
        setter.TargetPlaceModule(module, new ModulePlacementData(Vector3.Zero, 0, Module.ModuleType.Type3));
        // Taken before the change, because CurrentPlacementObserver refers to the new cells
        // afterwards.
        var oldCells = changer.CurrentPlacementObserver!;

        changer.ChangePlacement(world.World.Assets.GetTemplate(content.VehicleModelMasterData.GetVehicleModelData(VehicleModelType.Type02)!.PlacementTemplate));
        world.Step();

        Assert.True(oldCells.GameObject.IsDestroyed);
        Assert.True(module.GameObject.IsDestroyed);
        Assert.Equal(0, setter.GetPlaceModuleCount());
        // A new layout starts with all its cells unlocked. The level is not carried over, so
        // SetUpVehiclePlacement has to be called again after each change to lock the higher cells.
        Assert.All(changer.CurrentPlacementObserver!.GetPlacements(), c => Assert.True(c.Unlocked));

        changer.SetUpVehiclePlacement(1);
        Assert.Contains(changer.CurrentPlacementObserver.GetPlacements(), c => !c.Unlocked);
    }

    [Fact]
    public void The_drop_choice_uses_the_capture_radius_and_the_held_position()
    {
        using var world = new TestWorld();
        var (setter, _, content) = Tank(world, Vehicle.ManagerType.Player);
        var module = MakeModule(world, content, Module.ModuleType.Type1);
        module.Transform.Position = new Vector3(1, 2, 6);

        // The aim picks the column: (1,0,1) is one unit from (1,0,0). The module's own position
        // picks the angle: held at z = 6 it is on the plus z side, hence 0. The second aim is too
        // far away and gives null.
        var chosen = setter.GetDropPlaceTarget(module, new Vector3(1, 0, 1));
        var none = setter.GetDropPlaceTarget(module, new Vector3(1, 0, 40));

        Assert.NotNull(chosen);
        Assert.Equal(new Vector3(1, 0, 0), chosen.Targets[0].LocalPositon);
        Assert.Equal(0f, chosen.Angle);
        Assert.Null(none);
        // Choosing a target only answers a question; nothing is mounted until the result is used.
        Assert.Equal(0, setter.GetPlaceModuleCount());
    }

    [Fact]
    public void The_grid_changer_keeps_the_new_grid_and_shows_or_hides_it()
    {
        using var world = new TestWorld();
        var tank = world.Create("Tank");
        var changer = tank.AddComponent<VehicleGridChanger>();
        // The grid lines sit in a child object, so hiding them switches off that child and leaves
        // the component's own object alone.
        var template = Template.From("Grid", (root, _) =>
        {
            var lines = root.CreateChild("Lines");
            root.Attach(new VehicleGrids { Grids = lines });
        });

        changer.ChangeGrid(template);
        var first = changer.CurrentVehicleGrids!;
        // The second change from the same template must still build a new grid and destroy the
        // first, which was saved above to check this.
        changer.ChangeGrid(template);
        world.Step();
        changer.CurrentVehicleGrids!.SetEnableVehicleGrids(false);

        Assert.True(first.GameObject.IsDestroyed);
        Assert.False(changer.CurrentVehicleGrids.Grids!.ActiveSelf);
    }

    /// <summary>
    /// The order matters. Templates are registered before one is looked up by name, and the layout
    /// is created before the level is applied, since the level acts on the cells that exist at that
    /// moment. The result is a Type01 vehicle at level 1 with nothing mounted.
    /// </summary>
    private static (VehicleModuleSetter Setter, VehiclePlacementChanger Changer, BuildingContent Content) Tank(TestWorld world, Vehicle.ManagerType side)
    {
        var content = BuildingContentTests.Load(world);
        BuildingTemplates.RegisterPlacementTemplates(world.World.Assets, content);
        var root = world.Create("Tank");
        var vehicle = root.Attach(new Vehicle { VehicleManagerType = side });
        var parent = root.CreateChild("Placement");
        // The changer takes an instantiator in its constructor, so it is built by a factory that
        // gets one from the services. New layouts are placed under the separate Placement child.
        var changer = root.AddComponent(services => new VehiclePlacementChanger((IInstantiator)services.GetService(typeof(IInstantiator))!) { PlacementParent = parent.Transform });
        var setter = root.Attach(new VehicleModuleSetter { Vehicle = vehicle, VehiclePlacementChanger = changer });
        changer.ChangePlacement(world.World.Assets.GetTemplate(content.VehicleModelMasterData.GetVehicleModelData(VehicleModelType.Type01)!.PlacementTemplate));
        changer.SetUpVehiclePlacement(1);
        return (setter, changer, content);
    }

    /// <summary>
    /// Takes the cell map and attack type from the master data for the kind, so Type and MapData
    /// agree. The kind must have a shape there, as the lookup result is used without a null check.
    /// </summary>
    private static Module MakeModule(TestWorld world, BuildingContent content, Module.ModuleType kind)
    {
        var shape = content.ModuleShapeMasterData.GetShape(kind)!;
        return world.Create(kind.ToString()).Attach(new Module(TweenEngine.Install(world.World)) { Type = kind, MapData = shape.MapData, AttackType = shape.AttackType });
    }
}
