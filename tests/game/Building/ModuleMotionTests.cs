/*
 * Checks how a module moves when it is mounted in battle, mounted while customizing, or dropped
 * onto the field. Each test starts the motion, asserts what must change at once (side, parent,
 * flags, cell occupancy), then steps the world's clock to points inside and just past each phase.
 * The animations advance only while the world is stepped, so the asserts between the steps depend
 * on the exact amount of time passed so far. Later tests go through VehicleModuleSetter, which
 * picks the cells itself, and check the point on the surface at which the player is aiming.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using Norvane.TestSupport;
using Xunit;
using static Norvane.Bolterra.Tests.Building.CellSetFixture;

namespace Norvane.Bolterra.Tests.Building;

[Collection("Building")]
public sealed class ModuleMotionTests
{
    [Fact]
    public void A_battle_mount_hops_onto_the_anchor_cell_turning_to_the_angle_and_ends_after_half_a_second()
    {
        using var world = new TestWorld();
        var cells = Build(world, Box(2, 2, 1));
        var module = NewModule(world, Long);
        module.Transform.Position = new Vector3(4, 0, 4);
        module.Transform.LocalScale = new Vector3(0.6f);
        // The anchor cell comes first, because the module is parented to Targets[0]. The second
        // cell lies towards negative X from it, the direction the module is expected to face at
        // 270 degrees.
        var target = new PlaceTarget([cells.GetTargetPositonPlacement(V(1, 0, 0))!, cells.GetTargetPositonPlacement(V(0, 0, 0))!], 270);

        module.ToPlace(target, Vehicle.ManagerType.Enemy);

        // State changes before any time passes: the module counts as placed, takes its side, drops
        // its 0.6 scale and occupies every target cell while it is still on its way.
        Assert.True(module.IsPlace);
        Assert.True(module.IsPlaceAnimation);
        Assert.Equal(Vector3.One, module.Transform.LocalScale);
        Assert.Same(target.Targets[0].Transform, module.Transform.Parent);
        Assert.Equal(Vehicle.ManagerType.Enemy, module.ManagerType.CurrentValue);
        Assert.All(target.Targets, c => Assert.Same(module, c.Module));

        // Halfway through the half second the hop is near its top. A straight slide between the
        // two positions, both at height 0, would never exceed 1.
        world.StepSeconds(0.25);
        Assert.True(module.IsPlaceAnimation);
        Assert.True(module.Transform.LocalPosition.Y > 1f, "the module hops on its way");

        // The total is now 0.55 seconds, slightly past the end. The local position is zero because
        // the module is a child of its anchor cell.
        world.StepSeconds(0.3);
        Assert.False(module.IsPlaceAnimation);
        AssertNear(Vector3.Zero, module.Transform.LocalPosition);
        AssertNear(new Vector3(-1, 0, 0), module.Transform.Forward);
    }

    [Fact]
    public void A_customize_mount_snaps_in_then_turns_then_scales_each_in_a_tenth_of_a_second()
    {
        using var world = new TestWorld();
        var cells = Build(world, Box(2, 1, 1));
        var module = NewModule(world);
        module.Transform.Position = new Vector3(0, 2, 3);
        // Starting above full size gives the last phase something to do; at scale 1 the assert on
        // the scale order could not fail for the right reason.
        module.Transform.LocalScale = new Vector3(1.15f);
        var target = new PlaceTarget([cells.GetTargetPositonPlacement(V(1, 0, 0))!], 90);

        module.ToPlaceEdit(target, Vehicle.ManagerType.Player);
        // Each wait ends about a hundredth of a second into the next phase: 0.11 finishes the
        // snap, 0.21 the turn and 0.31 the scaling. This shows that the phases run one after
        // another and not together.
        world.StepSeconds(0.11);

        AssertNear(Vector3.Zero, module.Transform.LocalPosition);
        Assert.True(module.Transform.Forward.X < 0.5f, "the turn has only begun");
        Assert.True(module.IsPlaceAnimation);

        world.StepSeconds(0.1);
        AssertNear(Vector3.UnitX, module.Transform.Forward);
        Assert.True(module.Transform.LocalScale.X > 1.001f, "the scale comes last");

        world.StepSeconds(0.1);
        Assert.False(module.IsPlaceAnimation);
        AssertNear(Vector3.One, module.Transform.LocalScale);
    }

    [Fact]
    public void A_dropped_module_turns_neutral_at_once_hops_to_above_the_drop_point_and_then_shows_its_drop_effect()
    {
        using var world = new TestWorld();
        var cells = Build(world, Box(1, 1, 1));
        var field = world.Create("Field");
        var effect = world.Create("Drop Effect");
        var module = world.Create("Module").Attach(new Module(TweenEngine.Install(world.World)) { MapData = OneCell, DropEffect = effect });
        effect.Transform.SetParent(module.Transform, false);
        module.ToPlaceSave(new PlaceTarget([cells.GetPlacements()[0]], 0), Vehicle.ManagerType.Player);
        // Raising the cells after mounting carries the module along as their child, so it comes
        // off at height 1 and not at its original position. This makes a drop that mixes up local
        // and world positions visible.
        cells.Transform.Position = new Vector3(0, 1, 0);
        var offTank = module.Transform.Position;
        // The test empties the cell itself before the drop, so DropField is not asked here to
        // release it.
        cells.GetPlacements()[0].Module = null;

        module.DropField(field.Transform, new Vector3(6, 0, -2));

        Assert.True(module.IsDropAnimation);
        Assert.False(module.IsPlace);
        Assert.Equal(Vehicle.ManagerType.None, module.ManagerType.CurrentValue);
        Assert.Same(field.Transform, module.Transform.Parent);
        // The parent has changed to the field, but the world position must stay the same, or the
        // module would jump before its hop.
        AssertNear(offTank, module.Transform.Position);
        Assert.False(effect.ActiveSelf);

        // Whatever moves the module before the hop starts is undone: it leaves from where it came off.
        module.Transform.Position = new Vector3(50, 50, 50);
        world.Step();
        Assert.True(Vector3.Distance(offTank, module.Transform.Position) < 1f);

        // The landing point is half a unit above the given drop point, 0.5 for a Y of 0, and the
        // effect stays hidden until the hop has ended.
        world.StepSeconds(0.5);
        Assert.False(module.IsDropAnimation);
        AssertNear(new Vector3(6, 0.5f, -2), module.Transform.Position);
        Assert.True(effect.ActiveSelf);
    }

    [Fact]
    public void A_drop_during_a_mount_takes_over_and_the_mount_never_finishes_late()
    {
        using var world = new TestWorld();
        var cells = Build(world, Box(1, 1, 1));
        var field = world.Create("Field");
        var module = NewModule(world);
        module.ToPlace(new PlaceTarget([cells.GetPlacements()[0]], 0), Vehicle.ManagerType.Player);
        // The mount needs half a second, so at 0.2 it is still running when the drop begins.
        world.StepSeconds(0.2);

        module.DropField(field.Transform, new Vector3(3, 0, 3));

        Assert.False(module.IsPlaceAnimation);
        // This wait covers both the 0.3 seconds the mount had left and the whole drop. A mount
        // that was still alive would pull the module back to the cell or mark it as placed again.
        world.StepSeconds(0.6);
        Assert.False(module.IsPlace);
        Assert.False(module.IsDropAnimation);
        AssertNear(new Vector3(3, 0.5f, 3), module.Transform.Position);
    }

    [Fact]
    public void A_drop_onto_the_tank_mounts_with_the_customize_snap_and_reports_the_anchor_and_angle()
    {
        using var world = new TestWorld();
        var cells = Build(world, Box(1, 1, 1));
        var setter = Setter(world, cells, Vehicle.ManagerType.Player);
        var module = NewModule(world);
        module.Transform.Position = new Vector3(0, 1, 3);

        // The miss is tried first with the same module, so it must leave neither the module nor
        // the cell occupied, or the hit after it would fail.
        var missed = setter.IsSuccessPlaceModuleEdit(module, new Vector3(20, 0, 0));
        var hit = setter.IsSuccessPlaceModuleEdit(module, Vector3.Zero);

        // A miss reports zeros that equal a real hit on the origin cell, so only the flag tells
        // the two results apart.
        Assert.Equal((false, Vector3.Zero, 0f), missed);
        Assert.Equal((true, Vector3.Zero, 0f), hit);
        Assert.True(module.IsPlaceAnimation);
        world.StepSeconds(0.35);
        Assert.False(module.IsPlaceAnimation);
    }

    [Fact]
    public void A_module_collected_in_battle_hops_onto_a_free_place_and_a_full_tank_refuses_it()
    {
        using var world = new TestWorld();
        var cells = Build(world, Box(1, 1, 1));
        var setter = Setter(world, cells, Vehicle.ManagerType.Enemy);
        var first = NewModule(world);
        var second = NewModule(world);

        Assert.True(setter.IsRandomPlaceModuleSuccess(first));
        // The first module is still in the air here, which shows that a cell counts as taken from
        // the start of the mount and not from the landing.
        Assert.False(setter.IsRandomPlaceModuleSuccess(second));
        Assert.Equal(Vehicle.ManagerType.Enemy, first.ManagerType.CurrentValue);
        Assert.True(first.IsPlaceAnimation);
        world.StepSeconds(0.55);
        Assert.False(first.IsPlaceAnimation);
    }

    /// <summary>
    /// The line from camera c through module m is followed by t = (cy - surface) / (cy - my). In
    /// the first row t = 10 / 8 = 1.25, so z = -10 + 1.25 * 10 = 2.5. In the third row camera and
    /// module are equally high, the line never reaches the surface, and the point directly below
    /// the module is expected.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, -10f, 0f, 2f, 0f, 0f, 0f, 2.5f)]
    [InlineData(0f, 10f, 0f, 4f, 5f, 0f, 0f, 8f, 0f)]
    [InlineData(0f, 3f, 0f, 2f, 3f, 1f, 1f, 2f, 1f)]
    public void The_aim_point_is_where_the_camera_line_through_the_module_meets_the_surface(
        float cx, float cy, float cz, float mx, float my, float mz, float surface, float ex, float ez)
    {
        var aim = VehicleModuleSetter.GetAimPoint(new Vector3(cx, cy, cz), new Vector3(mx, my, mz), surface);

        AssertNear(new Vector3(ex, surface, ez), aim);
    }

    /// <summary>
    /// Builds a tank whose setter works on the given cells. The vehicle's side is what the setter
    /// hands to the modules it mounts.
    /// </summary>
    private static VehicleModuleSetter Setter(TestWorld world, PlacementObserver cells, Vehicle.ManagerType side)
    {
        var tank = world.Create("Tank");
        var vehicle = tank.Attach(new Vehicle { VehicleManagerType = side });
        var changer = tank.AddComponent(services => new VehiclePlacementChanger((IInstantiator)services.GetService(typeof(IInstantiator))!) { PlacementParent = tank.Transform });
        // The template moves the existing cells under its new root instead of creating others, so
        // the test's own reference still points at the cells the setter uses.
        changer.ChangePlacement(Template.From("Cells", (root, _) => cells.Transform.SetParent(root.Transform, false)));
        return tank.Attach(new VehicleModuleSetter { Vehicle = vehicle, VehiclePlacementChanger = changer });
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
