/*
 * Checks how the customize floor behaves for players who are still being guided, at zero and one
 * cleared stages, with a returning player for contrast. The stage count goes into the
 * CustomizeFloor constructor because the guides read it when the screen first shows, so each test
 * builds its own floor instead of sharing a field. The tests then play gestures and watch the
 * gesture, store and tutorial events next to the state of the module and its cell.
 */
using System.Numerics;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Customize;

/// <summary>The floor under a guide: nothing mounted comes off, nothing is put away, a press picks a part up at once.</summary>
[Collection("World")]
public sealed class ModuleEditTutorialGestureTests
{
    /// <summary>
    /// Tries a short and a long hold at both guided stages, as press length decides between tap and
    /// drag outside a guide.
    /// </summary>
    [Theory]
    [InlineData(CustomizeFloor.NewPlayer, 0.05)]
    [InlineData(CustomizeFloor.NewPlayer, 0.3)]
    [InlineData(1, 0.05)]
    [InlineData(1, 0.3)]
    public void During_a_guide_a_press_on_a_mounted_module_does_nothing(int stageProgress, double heldSeconds)
    {
        using var floor = new CustomizeFloor(stageProgress);
        var mounted = floor.Cells.GetTargetPositonPlacement(PlayerModuleEditor.FirstModulePosition)!.Module!;
        var edit = mounted.GameObject.GetComponent<ModuleEdit>()!;
        // Copied, because the editor's own list may change in place and would then be compared
        // with itself.
        var records = floor.Editor.ModulePlacementData.ToList();
        var pressed = new List<Vector2>();
        // An empty list shows that the press was not even reported as a gesture, which is stronger
        // than the module staying put.
        using var watch = floor.Container.Resolve<IModuleGesture>().OnPressed.Subscribe(p => pressed.Add(p));
        var pixel = floor.PixelOf(edit);

        floor.Down(pixel);
        floor.World.StepSeconds(heldSeconds);
        // Enough movement to carry the module along if the press had been accepted.
        floor.Move(pixel + new Vector2(60f, 40f), 5);
        floor.Up(pixel + new Vector2(60f, 40f));
        floor.World.StepSeconds(0.3);

        Assert.Empty(pressed);
        Assert.False(edit.IsDestroyed);
        Assert.True(mounted.IsPlace);
        Assert.False(edit.IsTapModule);
        Assert.False(edit.IsTransformChange);
        Assert.False(edit.IsStoreModule);
        Assert.Same(mounted, floor.Cells.GetTargetPositonPlacement(PlayerModuleEditor.FirstModulePosition)!.Module);
        Assert.Equal(records, floor.Editor.ModulePlacementData);
    }

    [Fact]
    public void During_a_guide_a_floor_module_is_picked_up_on_the_press_and_a_quick_release_drops_it_instead_of_putting_it_away()
    {
        using var floor = new CustomizeFloor(1);
        var edit = floor.FloorModule(Module.ModuleType.Type2);
        var inInventory = floor.Inventory.GetModuleCount(Module.ModuleType.Type2, ModuleInventoryStateType.Inventory);
        var stored = new List<ModuleEdit>();
        using var watch = floor.Repository.OnStoreModule.Subscribe(e => stored.Add(e));
        var pixel = floor.PixelOf(edit);

        // One frame is enough here: under a guide the pick-up does not wait for the tap interval
        // to pass.
        floor.Down(pixel);
        Assert.True(edit.IsTransformChange);
        Assert.False(edit.IsTapModule);
        Assert.False(edit.Module.HitBox!.Enabled);
        Assert.Same(edit, floor.Repository.PressModuleEdit);

        // Press and release span two frames, the same as Tap, which would put the module away for
        // a returning player.
        floor.Up(pixel);
        floor.World.StepSeconds(0.3);
        Assert.Empty(stored);
        Assert.False(edit.IsDestroyed);
        Assert.False(edit.IsStoreModule);
        Assert.False(edit.IsTransformChange);
        Assert.Equal(inInventory, floor.Inventory.GetModuleCount(Module.ModuleType.Type2, ModuleInventoryStateType.Inventory));
    }

    [Fact]
    public void The_first_tank_guide_lays_the_parts_at_one_spot_turned_to_the_camera_and_shows_the_starter_ghost_on_the_guided_cell()
    {
        using var floor = new CustomizeFloor(CustomizeFloor.NewPlayer);
        var guided = floor.Cells.GetTutorialPlacement()!;

        var ghost = floor.Repository.GhostModle;
        Assert.NotNull(ghost);
        Assert.NotNull(ghost.GetComponent<ModuleGhost>());
        Assert.True(Vector3.Distance(guided.Positon, ghost.Transform.Position) < 1e-3f);

        // They all start from the same spot; the collider growth lets them part gently, so they stay near it.
        var spot = floor.Repository.CreateParent!.Position + ModuleEditGenerator.TutorialCrateOffset;
        // Needed because Assert.All passes on an empty collection.
        Assert.NotEmpty(floor.Repository.ModuleEdits);
        // Only x and z are compared, so the height at which a part comes to rest does not matter.
        Assert.All(floor.Repository.ModuleEdits, e =>
            Assert.True(Vector2.Distance(new Vector2(spot.X, spot.Z), new Vector2(e.Transform.Position.X, e.Transform.Position.Z)) < 2f, $"{e.Transform.Position}"));
    }

    [Fact]
    public void A_first_tank_drop_anywhere_mounts_the_part_on_the_guided_cell_and_the_guide_moves_to_the_start_button()
    {
        using var floor = new CustomizeFloor(CustomizeFloor.NewPlayer);
        // Looked up before the drop, so the checks below do not depend on where the guide points
        // afterwards.
        var guided = floor.Cells.GetTutorialPlacement()!;
        var edit = floor.FloorModule(Module.ModuleType.Type1);
        var steps = new List<TutorialCustomType>();
        // Subscribed once the screen is up, so the list holds only the steps raised by the drop,
        // and exactly one is expected.
        using var watch = floor.Container.Resolve<ITutorialEvent>().OnTutorialCustomEvent.Subscribe(s => steps.Add(s));

        // Let go well away from the hull: the guided drop does not need aiming.
        floor.Drag(edit, new Vector3(3f, 0f, 6f));
        floor.World.StepSeconds(0.5);

        Assert.True(edit.Module.IsPlace);
        Assert.Same(edit.Module, guided.Module);
        var record = floor.Editor.ModulePlacementData[^1];
        Assert.Equal(guided.LocalPositon, record.TargetPosition);
        Assert.Equal(0f, record.Angle);
        Assert.Equal([TutorialCustomType.SuccessModulePlace], steps);
        Assert.Null(floor.Repository.GhostModle);
    }

    [Fact]
    public void A_returning_player_gets_no_starter_ghost_and_parts_fall_around_the_floor()
    {
        using var floor = new CustomizeFloor(CustomizeFloor.ReturningPlayer);
        Assert.Null(floor.Repository.GhostModle);
        // Positions are compared exactly, so two different ones are enough to show that the parts
        // do not share the guide's single spot.
        var spots = floor.Repository.ModuleEdits.Select(e => e.Transform.Position).Distinct().Count();
        Assert.True(spots > 1);
    }
}
