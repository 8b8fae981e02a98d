/*
 * Plays presses, holds, drags and taps on a running customize screen and checks what they do to a
 * module, its hull cell, the placement records and the inventory. A test picks a ModuleEdit and
 * often a cell, drives the pointer through the floor's Down, Move and Up, then lets the world run
 * before it looks. The length of a press decides its meaning: a short one puts the module away, a
 * longer one carries it. The waits are therefore part of the gesture, and changing one can turn a
 * drag into a tap.
 */
using System.Numerics;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Customize;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, so the test classes marked "World"
/// take turns with their game worlds.
/// </summary>
[Collection("World")]
public sealed class ModuleEditGestureTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees modules or records
    /// left by another.
    /// </summary>
    private readonly CustomizeFloor floor = new(CustomizeFloor.ReturningPlayer);

    public void Dispose() => floor.Dispose();

    [Fact]
    public void Holding_a_floor_module_and_dropping_it_over_a_front_cell_mounts_it_there_facing_forward_and_appends_its_record()
    {
        var edit = floor.FloorModule(Module.ModuleType.Type1);
        var cell = floor.FrontCell();
        var recordsBefore = floor.Editor.ModulePlacementData.Count;

        // Held a little in front of the cell, so facing forward is the nearest way to face.
        floor.Drag(edit, cell.Positon + new Vector3(0f, 0f, 0.3f));
        // The mount animation is still running when Drag returns; this gives it time to end before
        // the module is inspected.
        floor.World.StepSeconds(0.5);

        Assert.True(edit.Module.IsPlace);
        Assert.Same(edit.Module, cell.Module);
        Assert.Same(cell.Transform, edit.Transform.Parent);
        Assert.DoesNotContain(edit, floor.Repository.ModuleEdits);
        Assert.Equal(recordsBefore + 1, floor.Editor.ModulePlacementData.Count);
        // New records go to the end of the list. The drag aims with the cell's world position, but
        // the record holds its position local to the hull, so the two must not be swapped.
        var record = floor.Editor.ModulePlacementData[^1];
        Assert.Equal(cell.LocalPositon, record.TargetPosition);
        Assert.Equal(0f, record.Angle);
        Assert.Equal(Module.ModuleType.Type1, record.ModuleType);
        Assert.Equal(Vehicle.ManagerType.Player, edit.Module.ManagerType.CurrentValue);
    }

    [Fact]
    public void While_a_module_is_held_over_the_hull_its_ghost_stands_on_the_chosen_cell_and_goes_on_release()
    {
        var edit = floor.FloorModule(Module.ModuleType.Type1);
        var cell = floor.FrontCell();
        var from = floor.PixelOf(edit);
        floor.Down(from);
        floor.World.StepSeconds(0.2);
        // The later release uses this same pixel, so letting go does not move the module to
        // another cell.
        floor.Move(floor.PlanePixel(cell.Positon + new Vector3(0f, 0f, 0.3f)), 10);

        Assert.True(edit.IsTransformChange);
        var ghost = floor.Repository.GhostModle;
        Assert.NotNull(ghost);
        Assert.NotNull(ghost.GetComponent<ModuleGhost>());
        Assert.True(Vector3.Distance(cell.Positon, ghost.Transform.Position) < 1e-3f);

        // It breathes between its material's alpha and 0.2, on a copy of the shared ghost material.
        var look = ghost.GetComponent<ModuleGhost>()!;
        var alphas = new List<float>();
        // The frames must cover enough of the fade for the samples to come near both its ends.
        for (var i = 0; i < 60; i++)
        {
            floor.World.Step();
            alphas.Add(look.Material!.Alpha);
        }

        Assert.All(look.MeshRenderers, r => Assert.Same(look.Material, r.SharedMaterial));
        // A sampled frame can miss the turning points, so the lowest reading may be as high as 0.3
        // and the highest as low as about 0.4.
        Assert.InRange(alphas.Min(), 0.2f - 1e-3f, 0.3f);
        Assert.InRange(alphas.Max(), 0.4f - 1e-3f, BuildingTemplates.GhostColor.W + 1e-3f);

        floor.Up(floor.PlanePixel(cell.Positon + new Vector3(0f, 0f, 0.3f)));
        Assert.Null(floor.Repository.GhostModle);
        Assert.True(edit.Module.IsPlace);
        // The repository has already dropped its reference in the release frame; the ghost object
        // itself is checked one frame later.
        floor.World.Step();
        Assert.True(ghost.IsDestroyed);
    }

    [Fact]
    public void A_press_released_within_the_tap_interval_puts_a_floor_module_away()
    {
        var edit = floor.FloorModule(Module.ModuleType.Type2);
        var outBefore = floor.Inventory.GetModuleCount(Module.ModuleType.Type2, ModuleInventoryStateType.Field);
        var stored = new List<ModuleEdit>();
        // Subscribed before the tap, so the list proves that the store event fired exactly once
        // and for this module.
        using var watch = floor.Repository.OnStoreModule.Subscribe(e => stored.Add(e));

        floor.Tap(floor.PixelOf(edit));
        floor.World.StepSeconds(0.2);

        Assert.Equal([edit], stored);
        Assert.True(edit.IsDestroyed);
        Assert.DoesNotContain(edit, floor.Repository.ModuleEdits);
        Assert.Equal(outBefore - 1, floor.Inventory.GetModuleCount(Module.ModuleType.Type2, ModuleInventoryStateType.Field));
        Assert.Equal(1, floor.Inventory.GetModuleCount(Module.ModuleType.Type2, ModuleInventoryStateType.Inventory));
    }

    [Fact]
    public void A_press_held_past_the_tap_interval_starts_the_drag_even_when_the_finger_stays_still()
    {
        var edit = floor.FloorModule(Module.ModuleType.Type2);
        var pixel = floor.PixelOf(edit);
        floor.Down(pixel);
        // Together with the frame run by Down, this has to outlast the tap interval, while Tap's
        // two frames have to stay inside it.
        floor.World.StepSeconds(0.15);

        Assert.True(edit.IsTransformChange);
        Assert.False(edit.IsTapModule);
        // A carried module has its collider and gravity switched off. The release must turn both
        // back on, or the module could neither be pressed again nor fall to the floor.
        Assert.False(edit.Module.HitBox!.Enabled);
        Assert.False(edit.Module.Body!.UseGravity);

        floor.Up(pixel);
        Assert.False(edit.IsTransformChange);
        Assert.False(edit.IsStoreModule);
        Assert.True(edit.Module.HitBox.Enabled);
        Assert.True(edit.Module.Body.UseGravity);
    }

    [Fact]
    public void A_tap_on_a_mounted_module_takes_it_off_the_hull_removes_its_record_and_puts_it_away()
    {
        // The starter module is found through its cell, because FloorModule skips modules that are
        // mounted.
        var mounted = floor.Cells.GetTargetPositonPlacement(PlayerModuleEditor.FirstModulePosition)!.Module!;
        var edit = mounted.GameObject.GetComponent<ModuleEdit>()!;
        floor.World.FailOnErrors = true;

        floor.Tap(floor.PixelOf(edit));
        floor.World.StepSeconds(0.2);

        // The starter's record is the only one at this point, so removing it leaves the list
        // empty.
        Assert.Empty(floor.Editor.ModulePlacementData);
        Assert.True(edit.IsDestroyed);
        Assert.Null(floor.Cells.GetTargetPositonPlacement(PlayerModuleEditor.FirstModulePosition)!.Module);
        Assert.Equal(1, floor.Inventory.GetModuleCount(Module.ModuleType.Type1, ModuleInventoryStateType.Inventory));
    }

    [Fact]
    public void Lifting_the_bottom_of_a_stack_sends_the_module_on_top_back_to_the_floor_and_drops_both_records()
    {
        // A comparison p.X != NaN is true for every x, so this switches off the column filter; the
        // cell must still be free and usable.
        var bottom = floor.FrontCell(skipX: float.NaN);
        // The cell one unit above the bottom one. Both cells are looked up before Load and read
        // after it, so the test relies on the rebuilt tank using the same cell objects.
        var top = floor.Cells.GetTargetPositonPlacement(bottom.LocalPositon + Vector3.UnitY);
        Assert.NotNull(top);
        // A third module that must stay untouched. It takes x = 2 when the stack stands at x = 0,
        // and x = 0 otherwise, so it never shares the stack's column.
        var other = new ModulePlacementData(new Vector3(bottom.LocalPositon.X == 0f ? 2f : 0f, 0f, 0f), 0f, Module.ModuleType.Type2);
        // The owned list has to cover every record, two Type1 and one Type2, or the rebuild would
        // clear the records and leave no stack to lift.
        floor.Load(
            [CustomizeFloor.Out(Module.ModuleType.Type1), CustomizeFloor.Out(Module.ModuleType.Type1), CustomizeFloor.Out(Module.ModuleType.Type2)],
            [new ModulePlacementData(bottom.LocalPositon, 0f, Module.ModuleType.Type1), new ModulePlacementData(top.LocalPositon, 0f, Module.ModuleType.Type1), other]);
        Assert.Equal(3, floor.Editor.ModulePlacementData.Count);
        var lower = bottom.Module!.GameObject.GetComponent<ModuleEdit>()!;
        var upper = top.Module!;

        // The lower half of its front face: the module on top does not cover it from the camera.
        floor.Down(floor.PixelOf(lower, new Vector3(0f, -0.3f, 0.5f)));
        floor.World.StepSeconds(0.3);

        Assert.True(lower.IsTransformChange);
        Assert.Equal([other], floor.Editor.ModulePlacementData);
        Assert.True(upper.IsDestroyed);
        Assert.Null(top.Module);
        // The lifted module is left out of the search. The other one must be a newly made floor
        // module, since the object that stood on top has been destroyed.
        var back = Assert.Single(floor.Repository.ModuleEdits, e => e != lower);
        Assert.Equal(Module.ModuleType.Type1, back.Module.Type);
        Assert.False(back.Module.IsPlace);

        // Let go far from the hull: it falls back onto the floor and stays a floor module.
        var away = floor.PlanePixel(new Vector3(3f, 0f, 9f));
        floor.Move(away, 10);
        floor.Up(away);
        floor.World.StepSeconds(2);
        Assert.False(lower.Module.IsPlace);
        Assert.Contains(lower, floor.Repository.ModuleEdits);
        Assert.True(lower.Transform.Position.Y < 1f);
        Assert.Equal([other], floor.Editor.ModulePlacementData);
    }

    [Fact]
    public void A_press_during_the_mount_animation_is_ignored()
    {
        var edit = floor.FloorModule(Module.ModuleType.Type1);
        var cell = floor.FrontCell();
        floor.Drag(edit, cell.Positon + new Vector3(0f, 0f, 0.3f));
        // Guards the set-up: Drag returns one frame after the release, so the press below really
        // falls within the animation.
        Assert.True(edit.Module.IsPlaceAnimation);
        // Taken after the drop, so the count already includes the new record.
        var records = floor.Editor.ModulePlacementData.Count;

        floor.Down(floor.PixelOf(edit));
        floor.World.StepSeconds(0.3);
        floor.Up(floor.PixelOf(edit));
        floor.World.Step();

        Assert.False(edit.IsTapModule);
        Assert.False(edit.IsTransformChange);
        Assert.False(edit.IsStoreModule);
        Assert.True(edit.Module.IsPlace);
        Assert.Equal(records, floor.Editor.ModulePlacementData.Count);
    }

    [Fact]
    public void A_drag_update_whose_position_is_not_a_number_is_ignored()
    {
        var edit = floor.FloorModule(Module.ModuleType.Type2);
        var from = floor.PixelOf(edit);
        floor.Down(from);
        floor.World.StepSeconds(0.2);
        // Gives WorldPos a real finger position first, so the test can see that the bad update
        // leaves it alone.
        floor.Move(from + new Vector2(40f, 0f));
        var finger = edit.WorldPos;
        var moved = new List<Vector2>();
        // Subscribed after the valid move, so anything collected here can only come from the
        // update below.
        using var watch = floor.Container.Resolve<IModuleGesture>().OnStateChanged.Subscribe(p => moved.Add(p));

        floor.Move(new Vector2(float.NaN, float.NaN));

        Assert.Empty(moved);
        Assert.Equal(finger, edit.WorldPos);
        Assert.True(edit.IsTransformChange);
    }

    [Fact]
    public void Leaving_the_customize_screen_clears_the_floor_and_coming_back_lays_it_out_again()
    {
        var count = floor.Repository.ModuleEdits.Count;
        var first = floor.Repository.ModuleEdits[0];
        // Pins the starting number, so the final comparison cannot pass with two empty floors.
        Assert.Equal(3, count);

        floor.Container.Resolve<IGameStateChange>().GameStateChange(GameStateType.StageMap);
        floor.World.Step();
        Assert.Empty(floor.Repository.ModuleEdits);
        Assert.True(first.IsDestroyed);

        floor.Container.Resolve<IGameStateChange>().GameStateChange(GameStateType.Customize);
        floor.World.StepSeconds(CustomizeFloor.SettleSeconds);
        Assert.Equal(count, floor.Repository.ModuleEdits.Count);
    }
}
