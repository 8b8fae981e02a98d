/*
 * Checks how things dropped on a stage's field find a landing point, jump to it and are cleaned up
 * on a retry. Each test builds its own BattleArena, then either asks FieldDorpItemRepository for a
 * point directly or drops through the current stage. The world is stepped by hand, so assertions
 * placed between a drop and the next step see the jump before it has run. Results are read from
 * transforms, module flags and the ResetDropItem list, which holds the modules a retry has to
 * clear.
 */
using System.Numerics;
using Norvane.Bolterra.Tests.Battle;
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Gimmicks;

[Collection("Battle")]
public sealed class DropTests
{
    [Fact]
    public void A_drop_point_lies_on_walkable_ground_within_reach_of_the_random_point()
    {
        using var arena = new BattleArena();
        var from = new Vector3(2f, 0f, -3f);
        // The point is drawn at random, so one call could pass by luck; fifty draws test the
        // bound.
        for (var i = 0; i < 50; i++)
        {
            var point = FieldDorpItemRepository.DropPoint(arena.World.World, from);
            Assert.True(arena.Surface.IsOnSurface(point));
            // Height is left out of the distance. The upper bound is a sum because the random
            // offset can reach MaxDropDistance and the search for walkable ground can then shift
            // the point by up to SampleDistance more.
            var distance = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(point.X, point.Z));
            Assert.InRange(distance, 0f, FieldDorpItemRepository.MaxDropDistance + FieldDorpItemRepository.SampleDistance);
        }

        // The fallback logs a warning, so an empty list shows that all fifty draws found real
        // ground.
        Assert.Empty(arena.World.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Without_walkable_ground_a_drop_falls_back_below_its_source_with_a_log_line()
    {
        using var arena = new BattleArena();
        arena.Surface.Clear();

        // The source hangs at height 3, so the expected (4, 0, 7) shows that the fallback keeps X
        // and Z and replaces the height with 0.
        var point = FieldDorpItemRepository.DropPoint(arena.World.World, new Vector3(4f, 3f, 7f));

        Assert.Equal(new Vector3(4f, 0f, 7f), point);
        Assert.Contains(arena.World.Messages(LogLevel.Warning), m => m.Contains("not found drop Position", StringComparison.Ordinal));
    }

    [Fact]
    public void A_module_knocked_off_an_enemy_jumps_into_the_stage_and_becomes_collectable_when_it_lands()
    {
        using var arena = new BattleArena();
        var enemy = arena.Enemy(new Vector3(0f, 0f, 0f), 180f, VehicleModelType.Type01, Module.ModuleType.Type1);
        var module = enemy.Tank.Modules[0];
        var stage = arena.Stages.CurrentStage!;

        stage.ModuleDropStage(module);

        Assert.Same(stage.FieldDropItems.Transform, module.Transform.Parent);
        Assert.Equal(Vehicle.ManagerType.None, module.ManagerType.CurrentValue);
        Assert.False(module.IsPlace);
        Assert.True(module.IsDropAnimation);
        Assert.Contains(module, stage.FieldDropItems.ResetDropItem);

        arena.World.StepSeconds(0.6);

        Assert.False(module.IsDropAnimation);
        // A landed module rests DropLift above the ground, so the lift is taken off before the
        // surface check.
        Assert.True(arena.Surface.IsOnSurface(module.Transform.Position - Module.DropLift, 1.5f));
        Assert.Equal(Vector3.One, module.Transform.LocalScale);
    }

    [Fact]
    public void After_a_retry_no_dropped_module_is_left_on_the_field()
    {
        using var arena = new BattleArena();
        var enemy = arena.Enemy(new Vector3(0f, 0f, 0f), 180f, VehicleModelType.Type01, Module.ModuleType.Type1, Module.ModuleType.Type4);
        var stage = arena.Stages.CurrentStage!;
        var first = enemy.Tank.Modules[0];
        var second = enemy.Tank.Modules[1];
        stage.ModuleDropStage(first);
        stage.ModuleDropStage(second);
        arena.World.StepSeconds(0.6);
        // One of the two modules is destroyed before the retry, so the clearing has to cope with a
        // module already gone as well as with one still lying there.
        second.GameObject.Destroy();
        arena.World.Step(1);

        arena.Retry.NotifyRetry();

        // Out of play at once, so nothing picks it up before it is gone at the end of the frame.
        Assert.False(first.GameObject.ActiveInHierarchy);
        arena.World.Step(1);

        Assert.True(first.GameObject.IsDestroyed);
        Assert.Empty(stage.FieldDropItems.ResetDropItem);
        Assert.Empty(stage.FieldDropItems.GameObject.GetComponentsInChildren<Module>());
    }

    [Fact]
    public void A_dropped_module_that_another_tank_picked_up_stays_on_that_tank_after_a_retry()
    {
        using var arena = new BattleArena();
        var loser = arena.Enemy(new Vector3(0f, 0f, 0f), 180f, VehicleModelType.Type01, Module.ModuleType.Type1);
        var picker = arena.Enemy(new Vector3(6f, 0f, 0f), 180f, VehicleModelType.Type01, Module.ModuleType.Type1);
        var stage = arena.Stages.CurrentStage!;
        var module = loser.Tank.Modules[0];
        stage.ModuleDropStage(module);
        arena.World.StepSeconds(0.6);
        // The call inside the assertion does the work: it mounts the module on the picker's tank.
        // Without it the module would still lie on the field and be destroyed by the retry.
        Assert.True(picker.Tank.Setter.IsRandomPlaceModuleSuccess(module));
        arena.World.StepSeconds(0.6);

        arena.Retry.NotifyRetry();
        arena.World.Step(1);

        Assert.False(module.GameObject.IsDestroyed);
        Assert.True(module.IsPlace);
        Assert.Empty(stage.FieldDropItems.ResetDropItem);

        // Knocked off again later, it drops like any other.
        stage.ModuleDropStage(module);
        arena.World.StepSeconds(0.6);
        Assert.Same(stage.FieldDropItems.Transform, module.Transform.Parent);
    }

    [Fact]
    public void An_item_left_on_the_field_jumps_to_ground_and_is_not_cleared_on_retry()
    {
        using var arena = new BattleArena();
        var stage = arena.Stages.CurrentStage!;
        var coin = arena.World.Create("Coin");
        // Starting at height 2 and scale 0.2 makes both effects of the jump visible: the coin
        // comes down to the surface and ends at full scale.
        coin.Transform.Position = new Vector3(0f, 2f, 0f);
        coin.Transform.LocalScale = new Vector3(0.2f);

        stage.DropItemStage(coin);
        arena.World.StepSeconds(0.6);
        arena.Retry.NotifyRetry();
        arena.World.Step(1);

        Assert.Same(stage.FieldDropItems.Transform, coin.Transform.Parent);
        Assert.True(arena.Surface.IsOnSurface(coin.Transform.Position));
        Assert.Equal(Vector3.One, coin.Transform.LocalScale);
        Assert.False(coin.IsDestroyed);
    }
}
