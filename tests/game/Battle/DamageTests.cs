/*
 * Follows damage from a tank's hit hub to its results: modules knocked off, the hull breaking, the
 * wreck, the report of failure, and the repair on reset or retry. Further tests go through the hit
 * boxes, for speed pads, collecting loose modules and a blade's touch. Calls made directly on a
 * hub or box take effect at once and are checked without stepping; bullets, falling modules and
 * moved objects need the world to be stepped first. Each test builds its own arena, so no damage
 * carries over.
 */
using System.Numerics;
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Battle;

[Collection("Battle")]
public sealed class DamageTests
{
    /// <summary>
    /// Two modules make a tank that takes three points of damage: one for each module and one for
    /// the hull.
    /// </summary>
    private static readonly Module.ModuleType[] twoModules = [Module.ModuleType.Type1, Module.ModuleType.Type12];

    [Fact]
    public void Damage_three_on_a_two_module_tank_knocks_both_off_and_breaks_it_in_the_same_hit()
    {
        using var arena = new BattleArena();
        var tank = arena.Player(VehicleModelType.Type01, twoModules);

        // Two of the three points take the modules and the third breaks the hull, all inside this
        // one call.
        tank.Rig.HitEvent.ApplyDamage(3);

        Assert.Equal(0, tank.Tank.Setter.GetPlaceModuleCount());
        Assert.All(tank.Modules, m => Assert.False(m.IsPlace));
        // A module that is knocked off stops belonging to the player, so its side goes back to
        // None.
        Assert.All(tank.Modules, m => Assert.Equal(Vehicle.ManagerType.None, m.ManagerType.CurrentValue));
        Assert.True(tank.Rig.PlayerHp.IsBroken);
        // The whole hull is hidden while the wreck takes its place; a reset has to undo both.
        Assert.False(tank.Tank.Model.ActiveSelf);
        Assert.Equal(1, arena.Failed.Count);
        Assert.NotNull(tank.Rig.VehicleDestroyAnimater.CurrentVehicleExplosion);
        Assert.Contains(arena.Effects.Effects, e => e.EffectType == EffectType.ExplosionTank);
        Assert.Contains(arena.Effects.Effects, e => e.EffectType == EffectType.Ruins);
    }

    [Fact]
    public void A_tank_with_n_modules_survives_n_hits_and_breaks_on_the_next_one()
    {
        using var arena = new BattleArena();
        var tank = arena.Player(VehicleModelType.Type01, twoModules);

        tank.Rig.HitEvent.ApplyDamage(1);
        Assert.Equal(1, tank.Tank.Setter.GetPlaceModuleCount());
        tank.Rig.HitEvent.ApplyDamage(1);
        Assert.Equal(0, tank.Tank.Setter.GetPlaceModuleCount());
        // Losing the last module does not break the tank. The count goes 2, 1, 0, and it takes a
        // third hit with nothing left to lose.
        Assert.False(tank.Rig.PlayerHp.IsBroken);

        tank.Rig.HitEvent.ApplyDamage(1);
        Assert.True(tank.Rig.PlayerHp.IsBroken);

        // Broken is broken: further damage changes nothing.
        tank.Rig.HitEvent.ApplyDamage(2);
        // The failure was reported by the third hit. A second report here would mean that a broken
        // tank can fail the stage again.
        Assert.Equal(1, arena.Failed.Count);
    }

    [Fact]
    public void Under_the_death_shot_rule_the_first_hit_knocks_every_module_off_and_breaks_the_tank()
    {
        using var arena = new BattleArena();
        // With this limit one point of damage does what otherwise takes three on a tank with two
        // modules.
        arena.Events.PlayerLimits.Add(EventContentLimitType.DeathShot);
        var tank = arena.Player(VehicleModelType.Type01, twoModules);

        tank.Rig.HitEvent.ApplyDamage(1);

        Assert.Equal(0, tank.Tank.Setter.GetPlaceModuleCount());
        Assert.True(tank.Rig.PlayerHp.IsBroken);
        Assert.Equal(1, arena.Failed.Count);
    }

    [Fact]
    public void The_debug_no_damage_switch_keeps_every_module()
    {
        using var arena = new BattleArena();
        arena.Battle.DebugBattleSettings.IsPlayerNoDamage = true;
        var tank = arena.Player(VehicleModelType.Type01, twoModules);

        // Five points would be more than enough to break this tank, which falls at three.
        tank.Rig.HitEvent.ApplyDamage(5);

        Assert.Equal(2, tank.Tank.Setter.GetPlaceModuleCount());
        Assert.False(tank.Rig.PlayerHp.IsBroken);
    }

    [Fact]
    public void An_enemy_bullet_knocks_a_module_off_the_player_onto_the_field()
    {
        using var arena = new BattleArena();
        var tank = arena.Player(VehicleModelType.Type01, twoModules);
        // Lets the new tank settle in the physics world before the bullet is on its way.
        arena.World.Step(2);
        // Starts 8 in front of the tank at height 0.6 and flies along -z toward the origin, where
        // the tank stands.
        var bullet = arena.Fire(Bullet.BulletType.Normal, Vehicle.ManagerType.Enemy, new Vector3(0f, 0.6f, 8f), -Vector3.UnitZ);

        // A spent bullet returns to its pool, which shows as its object becoming inactive.
        arena.World.StepUntil(() => !bullet.GameObject.ActiveSelf, 120);

        Assert.Equal(1, tank.Tank.Setter.GetPlaceModuleCount());
        var dropped = tank.Modules.Find(m => !m.IsPlace)!;
        // The dropped module hangs under the stage and no longer under the tank, so it stays
        // behind on the field when the tank drives on.
        Assert.Same(arena.StageRoot.Transform, dropped.Transform.Parent);
        Assert.True(dropped.IsDropAnimation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reset_or_a_retry_shows_the_tank_whole_and_removes_the_wreck(bool retry)
    {
        using var arena = new BattleArena();
        var tank = arena.Player();
        // This tank carries no modules, so a single point breaks it.
        tank.Rig.HitEvent.ApplyDamage(1);
        // Fetched before the reset, because the animater lets go of the wreck and its property is
        // null afterwards.
        var wreck = tank.Rig.VehicleDestroyAnimater.CurrentVehicleExplosion!;
        arena.World.StepSeconds(0.5);
        Assert.All(wreck.Bodies, b => Assert.Equal(BodyType.Dynamic, b.BodyType));

        if (retry)
        {
            arena.Retry.NotifyRetry();
        }
        else
        {
            arena.Reset.NotifyReset();
        }

        // The step gives the removal of the wreck time to take effect.
        arena.World.Step();
        Assert.False(tank.Rig.PlayerHp.IsBroken);
        Assert.True(tank.Tank.Model.ActiveSelf);
        // Either the component or its whole object may be destroyed; both count as the wreck being
        // gone.
        Assert.True(wreck.IsDestroyed || wreck.GameObject.IsDestroyed);
        Assert.Null(tank.Rig.VehicleDestroyAnimater.CurrentVehicleExplosion);
    }

    [Fact]
    public void The_wreck_pieces_fly_apart()
    {
        using var arena = new BattleArena();
        var tank = arena.Player(VehicleModelType.Type03);
        tank.Rig.HitEvent.ApplyDamage(1);
        var bodies = tank.Rig.VehicleDestroyAnimater.CurrentVehicleExplosion!.Bodies;
        // Holds copies of the positions, since the bodies themselves move on during the steps that
        // follow.
        var before = new List<Vector3>();
        foreach (var body in bodies)
        {
            before.Add(body.Position);
        }

        arena.World.StepSeconds(0.3);

        var spread = 0f;
        for (var i = 0; i < bodies.Count; i++)
        {
            spread += Vector3.Distance(before[i], bodies[i].Position);
        }

        Assert.True(bodies.Count > 3);
        // Uses the mean, so one piece that stays put does not fail the test. A mean above 0.3
        // after 0.3 seconds means the pieces moved at about 1 unit per second or more.
        Assert.True(spread / bodies.Count > 0.3f, $"mean travel {spread / bodies.Count}");
    }

    [Fact]
    public void A_wreck_never_prepared_warns_and_is_prepared_on_the_spot()
    {
        using var arena = new BattleArena();
        // Creates the wreck straight from the hull's template, without the rig, so nothing has
        // prepared it before Explosion is called.
        var wreck = arena.Instantiator.Instantiate(arena.Content.VehicleModelMasterData.GetVehicleModelData(VehicleModelType.Type01)!.DestroyTemplate);
        var explosion = wreck.AddComponent(_ => new VehicleExplosion { ModelRoot = wreck.Transform.FindDeep(HullTemplate.WreckModelName) });

        explosion.Explosion();

        Assert.Contains("not SetUp BrokenVehicle = " + wreck.Name, arena.World.Messages(LogLevel.Warning));
        Assert.NotEmpty(explosion.Bodies);
        Assert.All(explosion.Bodies, b => Assert.Equal(BodyType.Dynamic, b.BodyType));
    }

    [Fact]
    public void Contacts_outside_play_reach_no_hub_handler_but_the_bullets_own_contact_still_deals_damage()
    {
        using var arena = new BattleArena();
        var enemy = arena.Enemy(new Vector3(0f, 0f, 0f));
        // The arena began in Playable, so the enemy was built in play and the state changes just
        // before the shot.
        arena.State.GameStateChange(GameStateType.Customize);
        var bullet = arena.Fire(Bullet.BulletType.Normal, Vehicle.ManagerType.Player, new Vector3(0f, 0.6f, 0f), Vector3.UnitZ);

        arena.World.Step(3);

        Assert.Equal(1, enemy.Damage);
        // The bullet's own contact dealt the damage, yet the bullet is still active, because the
        // hub's reaction to a contact is left out in this state.
        Assert.True(bullet.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Vehicle.ManagerType.Player)]
    [InlineData(Vehicle.ManagerType.Enemy)]
    public void A_speed_pad_reaches_both_sides_and_the_hit_box_hub_passes_it_on(Vehicle.ManagerType side)
    {
        using var arena = new BattleArena();
        var hub = side == Vehicle.ManagerType.Player ? arena.Player().Rig.HitEvent : arena.Enemy(Vector3.Zero).Hub;
        var box = hub.GameObject.GetComponentInChildren<VehicleHitBox>()!;
        var reached = 0;
        // Called by its full name because this file does not import the R3 namespace.
        using var s = R3.ObservableSubscribeExtensions.Subscribe(hub.OnApplyAcceleration, _ => reached++);

        box.ApplyAcceleration();
        // Damage goes through the same box to the same hub but must not show up on the
        // acceleration stream, so the count stays at 1.
        box.ApplyDamage(side, 1);

        Assert.Equal(1, reached);
        Assert.Equal(side, box.ManagerType);
    }

    /// <summary>
    /// One module is offered three times, while mounted, while falling and after landing, and only
    /// the last offer gets through.
    /// </summary>
    [Fact]
    public void A_dropped_module_can_be_collected_only_once_its_drop_has_landed()
    {
        using var arena = new BattleArena();
        var tank = arena.Player(VehicleModelType.Type01, Module.ModuleType.Type1);
        var box = tank.Rig.HitEvent.GameObject.GetComponentInChildren<VehicleHitBox>()!;
        var collected = new List<Module>();
        using var s = R3.ObservableSubscribeExtensions.Subscribe(tank.Rig.HitEvent.OnApplyCollectModule, collected.Add);
        var module = tank.Modules[0];

        box.ApplyCollectModule(module);
        Assert.Empty(collected);

        tank.Rig.HitEvent.ApplyDamage(1);
        Assert.True(module.IsDropAnimation);
        box.ApplyCollectModule(module);
        Assert.Empty(collected);

        arena.World.StepUntil(() => !module.IsDropAnimation, 120);
        box.ApplyCollectModule(module);
        Assert.Equal([module], collected);
    }

    [Fact]
    public void A_loose_module_touching_a_tank_offers_itself_to_the_tanks_hub()
    {
        using var arena = new BattleArena();
        var tank = arena.Player();
        var collected = new List<Module>();
        using var s = R3.ObservableSubscribeExtensions.Subscribe(tank.Rig.HitEvent.OnApplyCollectModule, collected.Add);
        var loose = arena.Instantiator.Instantiate(arena.Content.ModuleTemplateMasterData.GetModuleTemplatePath(Module.ModuleType.Type8, ModuleTemplateType.Normal));
        // At z = 30 it is far from the tank at the origin, so the first two steps show that
        // nothing is collected without a touch.
        loose.Transform.Position = new Vector3(0f, 0f, 30f);
        arena.World.Step(2);
        Assert.Empty(collected);

        loose.Transform.Position = tank.Root.GetComponentInChildren<VehicleHitBox>()!.Transform.Position;
        arena.World.Step(2);

        // Comparing with a list of one also checks that the module was offered once, although two
        // steps passed.
        Assert.Equal([loose.GetComponent<Module>()!], collected);
    }

    [Fact]
    public void A_blade_damages_and_knocks_back_an_enemy_it_touches_and_the_reported_hit_swings_it()
    {
        using var arena = new BattleArena();
        var tank = arena.Player(VehicleModelType.Type01, Module.ModuleType.Type4);
        var blade = Assert.IsType<ModuleMeleeAttack>(tank.Modules[0]);
        Assert.True(blade.IsArmed);
        // The enemy starts out of reach so that the subscription below is in place before the
        // first contact.
        var enemy = arena.Enemy(new Vector3(0f, 0f, 30f), yaw: 0f);
        var knocked = 0;
        using var s = R3.ObservableSubscribeExtensions.Subscribe(enemy.Hub.OnApplyKnockback, _ => knocked++);

        // Puts the enemy on the ground, 1 in front of the blade and in line with it, so their
        // colliders meet in the next steps.
        enemy.Root.Transform.Position = blade.Transform.Position with { Y = 0f, Z = blade.Transform.Position.Z + 1f };
        arena.World.Step(3);

        // Lower bounds, since a contact may be reported more than once within three steps.
        Assert.True(enemy.Damage >= 1);
        Assert.True(knocked >= 1);
        Assert.True(blade.SwingCount >= 1);
    }
}
