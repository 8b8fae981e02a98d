/*
 * Checks that floor modules still on their way when the customize screen closes do not turn up
 * outside it. Both tests take a starting count, switch the game state through IGameStateChange and
 * let the world run, then expect an empty repository and no loose module objects in the scene.
 * Each finishes by opening the screen again and comparing the new floor with the starting count.
 */
using Xunit;

namespace Norvane.Bolterra.Tests.Customize;

/// <summary>Floor modules whose template arrives after the customize screen has gone: they never lie on the floor outside it.</summary>
[Collection("World")]
public sealed class LateFloorModuleTests : IDisposable
{
    private readonly CustomizeFloor floor = new(CustomizeFloor.ReturningPlayer);

    public void Dispose() => floor.Dispose();

    /// <summary>
    /// Counts components under the repository's parent instead of reading its ModuleEdits list, so
    /// an object that was created but never listed still shows up.
    /// </summary>
    private int FloorObjects => floor.Repository.CreateParent!.GameObject.GetComponentsInChildren<ModuleEdit>().Count(e => !e.Module.IsPlace && !e.GameObject.IsDestroyed);

    [Fact]
    public void Leaving_the_customize_screen_in_the_frame_it_opened_leaves_no_floor_module_behind_and_keeps_the_tank_built()
    {
        var lyingOut = floor.Repository.ModuleEdits.Count;
        var mounted = floor.Setter.GetPlaceModuleCount();
        Assert.True(lyingOut > 0);
        var change = floor.Container.Resolve<IGameStateChange>();
        change.GameStateChange(GameStateType.StageMap);
        floor.World.Step();

        // No Step runs between these two switches, so the screen opens and closes before the world
        // advances; the second that follows gives late work time to arrive.
        change.GameStateChange(GameStateType.Customize);
        change.GameStateChange(GameStateType.StageMap);
        floor.World.StepSeconds(1);

        Assert.Empty(floor.Repository.ModuleEdits);
        Assert.Equal(0, FloorObjects);
        Assert.Equal(mounted, floor.Setter.GetPlaceModuleCount());

        change.GameStateChange(GameStateType.Customize);
        floor.World.StepSeconds(CustomizeFloor.SettleSeconds);
        Assert.Equal(lyingOut, floor.Repository.ModuleEdits.Count);
        Assert.Equal(lyingOut, FloorObjects);
    }

    [Fact]
    public void A_module_put_out_just_before_the_screen_is_left_is_made_again_on_the_next_entry_instead()
    {
        var lyingOut = floor.Repository.ModuleEdits.Count;
        // The Field entry stays in the inventory when the loose object goes, which is why the next
        // entry lays out one module more than at the start.
        floor.Inventory.AddInventory(Module.ModuleType.Type1, PurchasingType.BuyCoin, ModuleInventoryStateType.Field);
        floor.Repository.CreateModuleEdit(Module.ModuleType.Type1, null);

        floor.Container.Resolve<IGameStateChange>().GameStateChange(GameStateType.StageMap);
        floor.World.StepSeconds(1);

        Assert.Empty(floor.Repository.ModuleEdits);
        Assert.Equal(0, FloorObjects);

        floor.Container.Resolve<IGameStateChange>().GameStateChange(GameStateType.Customize);
        floor.World.StepSeconds(CustomizeFloor.SettleSeconds);
        Assert.Equal(lyingOut + 1, floor.Repository.ModuleEdits.Count);
    }
}
