/*
 * Tests the player's tank in a customize scene built for a returning player: which grid and hit
 * box a game state shows, what a hull or preset change replaces, how an unknown saved hull loads,
 * and how a drag on the turntable turns the tank. xUnit creates a new instance for each test case,
 * so each one gets its own floor and disposes it afterwards. The tests act through services
 * resolved from the floor's container, step the world where the result is read after a frame, and
 * then read the components on the changer's game object.
 */
using System.Numerics;
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Customize;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class does not overlap with
/// others in World.
/// </summary>
[Collection("World")]
public sealed class PlayerVehicleSetUpTests : IDisposable
{
    private readonly CustomizeFloor floor = new(CustomizeFloor.ReturningPlayer);

    public void Dispose() => floor.Dispose();

    private PlayerVehicleChanger Changer => floor.Container.Resolve<PlayerVehicleChanger>();

    private VehicleHitBoxChanger HitBoxes => Changer.GameObject.GetComponent<VehicleHitBoxChanger>()!;

    /// <summary>
    /// Looked up again on each use, because a hull change replaces the grid and a stored reference
    /// would point at the old one.
    /// </summary>
    private VehicleGrids Grid => Changer.GameObject.GetComponent<VehicleGridChanger>()!.CurrentVehicleGrids!;

    [Theory]
    [InlineData(GameStateType.Playable, false)]
    [InlineData(GameStateType.StageMap, true)]
    [InlineData(GameStateType.Customize, true)]
    public void Each_state_shows_its_set_up_grid_and_customize_hit_box_or_battle_hit_box(GameStateType state, bool customize)
    {
        var change = floor.Container.Resolve<IGameStateChange>();
        // Starting from Playable makes the StageMap and Customize rows a real change of state.
        change.GameStateChange(GameStateType.Playable);
        change.GameStateChange(state);
        floor.World.Step();

        Assert.Equal(customize, Grid.Grids!.ActiveSelf);
        Assert.Equal(customize, HitBoxes.VehicleCustomizeHitBoxObject!.ActiveSelf);
        Assert.Equal(!customize, HitBoxes.VehicleBattleHitBoxObject!.ActiveSelf);
    }

    [Fact]
    public void A_hull_change_swaps_model_cells_grid_and_hit_boxes_and_applies_the_owned_level()
    {
        // The old cells and model are fetched before the change, since afterwards the same lookups
        // give the new hull's objects.
        var oldCells = floor.Cells;
        var oldModel = Changer.GameObject.GetComponent<VehicleModelChanger>()!.CurrentVehicleModel!;
        // The hull is owned before it is selected, so there is an owned level to apply. The mix of
        // locked and unlocked cells below depends on it.
        floor.Container.Resolve<IVehicleInventory>().AddInventory(VehicleModelType.Type02, PurchasingType.BuyCoin);

        Changer.ChangeVehicle(VehicleModelType.Type02);
        floor.World.Step();

        Assert.Equal(VehicleModelType.Type02, Changer.SelectVehicleModelType);
        Assert.True(oldCells.IsDestroyed);
        Assert.True(oldModel.IsDestroyed);
        Assert.NotSame(oldCells, floor.Cells);
        Assert.Contains(floor.Cells.GetPlacements(), c => !c.Unlocked);
        Assert.Contains(floor.Cells.GetPlacements(), c => c.Unlocked);
        Assert.False(HitBoxes.VehicleBattleHitBoxObject!.ActiveSelf);
        // Inactive colliders are included, so a box that is switched off now cannot show up later
        // on the wrong layer.
        Assert.All(HitBoxes.VehicleCustomizeHitBoxObject!.GetComponentsInChildren<BoxCollider>(includeInactive: true), b => Assert.Equal(ModuleEditGenerator.IgnoreRaycastLayer, b.GameObject.Layer));

        // The hull's middle stands over the tank's origin, which the turntable spins about.
        var cells = floor.Cells.GetLowestPlacements();
        // The mean of the cell positions: cells at X 1 and X 2 give 1.5. With no cells the
        // division gives NaN, and the distance check below fails.
        var middle = cells.Aggregate(Vector3.Zero, (sum, c) => sum + c.Positon) / cells.Count;
        var root = Changer.Transform.Position;
        Assert.True(MathF.Abs(middle.X - root.X) < 0.6f && MathF.Abs(middle.Z - root.Z) < 0.6f, $"hull middle {middle} vs tank origin {root}");
    }

    [Fact]
    public void A_preset_change_recolours_the_hull_and_the_loose_modules_in_the_player_colour()
    {
        var materials = floor.Repository.ModuleEdits[0].GetComponent<ModuleMaterialChanger>()!;
        var model = Changer.GameObject.GetComponent<VehicleModelChanger>()!.CurrentVehicleModel!;

        floor.Container.Resolve<IMaterialPresetCountSetter>().SetPresetCount(3);
        floor.World.Step();

        var expected = model.CustomColorMeshRenderers[0].SharedMaterial;
        Assert.EndsWith(" Player", expected.Name, StringComparison.Ordinal);
        // Assert.All passes on an empty list, so this line makes sure there are renderers to
        // compare.
        Assert.NotEmpty(materials.CustomMeshRenderers);
        Assert.All(materials.CustomMeshRenderers, r => Assert.Same(expected, r.SharedMaterial));
    }

    [Theory]
    [InlineData(GameStateType.StageMap, 1.5f)]
    [InlineData(GameStateType.Playable, 1f)]
    [InlineData(GameStateType.Customize, 1f)]
    public void The_tank_has_its_size_per_state_and_a_parent_of_its_own_to_return_to(GameStateType state, float scale)
    {
        var player = floor.Container.Resolve<IPlayerTransform>();
        var change = floor.Container.Resolve<IGameStateChange>();
        // Visiting StageMap first means that the Playable and Customize rows must bring the scale
        // back from 1.5 to 1.
        change.GameStateChange(GameStateType.StageMap);
        change.GameStateChange(GameStateType.Playable);
        change.GameStateChange(state);

        Assert.Equal(new Vector3(scale), player.Transform.LocalScale);
        Assert.Equal(PlayerTankBuilder.PlayerName, player.Transform.GameObject.Name);
        Assert.Same(player.ParentTransform, player.Transform.Parent);
        Assert.NotSame(player.Transform, player.ParentTransform);
    }

    [Fact]
    public void An_unknown_saved_hull_loads_as_the_first_hull()
    {
        var save = new GameSaveData();
        save.PlayerData.SelectVehicleModelType = 17;

        Changer.OnLoad(save);

        Assert.Equal(VehicleModelType.Type01, Changer.SelectVehicleModelType);
        // Exactly one warning must name the rejected number, so the fallback to Type01 is not
        // silent.
        Assert.Single(floor.World.Messages(LogLevel.Warning), m => m.Contains("17", StringComparison.Ordinal));
    }

    [Fact]
    public void Dragging_the_turntable_sideways_spins_the_tank_and_leaving_the_screen_straightens_the_turntable()
    {
        var rotate = floor.Container.Resolve<PlayerRotate>();
        var tank = floor.Container.Resolve<IPlayerTransform>().Transform;
        // The press lands on the turntable 0.4 inside its radius on the negative X side, converted
        // to a screen position.
        var start = floor.Pixel(new Vector3(-CustomizeSceneBuilder.TurntableRadius + 0.4f, CustomizeSceneBuilder.TurntableHeight, 0.6f));

        floor.Down(start);
        Assert.True(rotate.IsPress);
        floor.Move(start + new Vector2(30f, 0f), 1);
        floor.Move(start + new Vector2(60f, 0f), 1);
        floor.Up(start + new Vector2(60f, 0f));

        Assert.False(rotate.IsPress);
        // Atan2 of X over Z gives 0 degrees for a tank facing +Z and 90 for +X. The check takes
        // the absolute value, so either direction of spin passes.
        var yaw = MathF.Atan2(tank.Forward.X, tank.Forward.Z) * 180f / MathF.PI;
        Assert.True(MathF.Abs(yaw) > 10f, $"tank turned {yaw} degrees");
        var turntable = rotate.TurntableTransform!;
        // The turntable must be turned at this point, or the identity check after the state change
        // would prove nothing.
        Assert.NotEqual(Quaternion.Identity, turntable.LocalRotation);

        floor.Container.Resolve<IGameStateChange>().GameStateChange(GameStateType.StageMap);
        floor.World.Step();
        Assert.Equal(Quaternion.Identity, turntable.LocalRotation);
        Assert.False(turntable.GameObject.ActiveSelf);
        Assert.False(rotate.RotateBoxCollider!.Enabled);
    }
}
