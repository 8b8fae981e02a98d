/*
 * Checks weapon modules and the bullets they fire, from the firing timer through flight, hits and
 * explosions to the return into a pool. Each test builds its own BattleArena, then either calls
 * Shot on a module or places a bullet with Fire, and steps the world until a condition holds.
 * Bullets in flight are listed in arena.Bullets.Bullets, and a returned bullet leaves that list,
 * becomes inactive and is counted by its pool. Damage, playing effects and one-shot sounds serve
 * as evidence of what a bullet did on the way.
 */
using System.Numerics;
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Battle;

[Collection("Battle")]
public sealed class WeaponTests
{
    /// <summary>
    /// Only the Y value is used: it is the height at which bullets are fired at vehicles, so that
    /// they meet the body.
    /// </summary>
    private static readonly Vector3 muzzle = new(0f, 0.6f, 0f);

    [Fact]
    public void A_module_with_three_muzzles_fires_three_bullets_with_one_sound()
    {
        using var arena = new BattleArena();
        var tank = arena.Player(VehicleModelType.Type01, Module.ModuleType.Type1);
        var host = tank.Modules[0].GameObject;
        var muzzles = new List<Transform>();
        for (var i = 0; i < 3; i++)
        {
            var point = host.CreateChild("Muzzle");
            // Spreads the muzzles along X at -1, 0 and 1, giving the three bullets separate
            // starting points.
            point.Transform.LocalPosition = new Vector3(i - 1f, 0.5f, 0.5f);
            muzzles.Add(point.Transform);
        }

        // Everything is set in the factory, so the module is complete when it joins the object.
        // The map data is borrowed from the tank's placed module because this one is built by
        // hand.
        var triple = host.CreateChild("Triple").AddComponent(s => new ModuleLongRangeAttack(arena.Tweens, ModuleWeaponServices.TryResolve(s)!)
        {
            Type = Module.ModuleType.Type1,
            MapData = tank.Modules[0].MapData,
            BulletType = Bullet.BulletType.Normal,
            ShotPoints = muzzles,
        });
        triple.ToPlaceModuleViewer();
        // Both totals are taken before firing and compared as differences, so anything the setup
        // already produced does not count.
        var sounds = arena.OneShots;
        var before = arena.Bullets.Bullets.Count;

        triple.Shot();

        Assert.Equal(before + 3, arena.Bullets.Bullets.Count);
        // The sound belongs to the shot, not to the muzzle: three bullets must add one sound, not
        // three.
        Assert.Equal(sounds + 1, arena.OneShots);
        Assert.Equal(SETag.CannonAttack, arena.Audio.SeAudioSouce!.OneShots[^1].Clip.Name);
    }

    [Theory]
    [InlineData(Vehicle.ManagerType.Player, Module.ModuleType.Type12, SETag.PiercingAttack)]
    [InlineData(Vehicle.ManagerType.Player, Module.ModuleType.Type1, SETag.CannonAttack)]
    [InlineData(Vehicle.ManagerType.Player, Module.ModuleType.Type15, SETag.CannonAttack)]
    [InlineData(Vehicle.ManagerType.Enemy, Module.ModuleType.Type12, null)]
    [InlineData(Vehicle.ManagerType.Enemy, Module.ModuleType.Type15, null)]
    public void The_players_weapons_sound_by_bullet_kind_and_enemy_weapons_fire_silently(Vehicle.ManagerType side, Module.ModuleType kind, string? tag)
    {
        using var arena = new BattleArena();
        var module = side == Vehicle.ManagerType.Player
            ? arena.Player(VehicleModelType.Type01, kind).Modules[0]
            : arena.Enemy(new Vector3(0f, 0f, 10f), 180f, VehicleModelType.Type01, kind).Tank.Modules[0];
        // Accepts derived types as well, which matters because the Type15 module is also a
        // ModuleExplosive.
        var weapon = Assert.IsAssignableFrom<ModuleLongRangeAttack>(module);
        var sounds = arena.OneShots;

        weapon.Shot();

        Assert.NotEmpty(arena.Bullets.Bullets);
        Assert.All(arena.Bullets.Bullets, b => Assert.Equal(side, b.ManagerType));
        // A null tag stands for silence, so the total must stay unchanged; otherwise exactly one
        // sound is added.
        Assert.Equal(sounds + (tag is null ? 0 : 1), arena.OneShots);
        if (tag is not null)
        {
            Assert.Equal(tag, arena.Audio.SeAudioSouce!.OneShots[^1].Clip.Name);
        }
    }

    [Fact]
    public void A_mounted_module_first_fires_one_interval_after_its_first_frame_and_a_pad_shortens_only_the_next_interval()
    {
        using var arena = new BattleArena();
        var tank = arena.Player();
        var module = arena.Instantiator.Instantiate(arena.Content.ModuleTemplateMasterData.GetModuleTemplatePath(Module.ModuleType.Type1, ModuleTemplateType.Normal), tank.Root.Transform);
        var weapon = (ModuleLongRangeAttack)module.GetComponent<Module>()!;
        // Mounting takes two steps: find a free place that fits the module, then save it there for
        // the player's side. Without them the module stays loose and does not fire.
        var target = tank.Tank.Setter.GetRandomPlaceTarget(weapon)!;
        weapon.ToPlaceSave(target, Vehicle.ManagerType.Player);
        arena.World.Step();
        var first = weapon.ShotSecondsRemaining;
        // Intervals lie between 2.25 and 3.75 s; the lower bound here is 2.2 because one frame may
        // already have been taken off.
        Assert.InRange(first, 2.2f, 3.75f);

        // The 60 s pad outlasts the whole test, so it is still active when the next interval is
        // drawn.
        tank.Rig.VehicleAccelerater.SetAcceleration(60f);
        arena.World.StepSeconds(0.5);
        // The running countdown must lose plain time, compared to one decimal: from 3.0 it goes to
        // 2.5 after half a second, not to 2.0 as it would if the pad sped it up.
        Assert.Equal(first - 0.5f, weapon.ShotSecondsRemaining, 1);
        Assert.Empty(arena.Bullets.Bullets);

        arena.World.StepUntil(() => arena.Bullets.Bullets.Count > 0, 400);
        // The interval drawn after the first shot is halved by the pad, giving 1.125 to 1.875 s,
        // with 0.05 s allowed below for time already elapsed.
        Assert.InRange(weapon.ShotSecondsRemaining, 2.25f * 0.5f - 0.05f, 3.75f * 0.5f);
    }

    [Theory]
    [InlineData(Module.ModuleType.Type15)]
    [InlineData(Module.ModuleType.Type16)]
    [InlineData(Module.ModuleType.Type17)]
    public void Explosive_modules_fire_their_straight_flying_shells_level(Module.ModuleType kind)
    {
        using var arena = new BattleArena();
        var weapon = (ModuleExplosive)arena.Player(VehicleModelType.Type03, kind).Modules[0];

        weapon.Shot();

        Assert.NotEmpty(arena.Bullets.Bullets);
        // MoveVec.Y is compared with a small tolerance, since rotating the muzzle direction leaves
        // rounding errors.
        Assert.All(arena.Bullets.Bullets, b => Assert.True(MathF.Abs(b.MoveVec.Y) < 1e-4f, $"climbing along {b.MoveVec}"));
        // The blast radius has to be passed from the weapon to the bullet; the cast also fails if
        // the module fires another kind.
        Assert.All(arena.Bullets.Bullets, b => Assert.Equal(weapon.ExplosiveRadius, ((BulletExplosive)b).ExplosionRadius));
    }

    [Fact]
    public void A_loose_module_cycles_its_timer_but_never_fires()
    {
        using var arena = new BattleArena();
        // No parent is given and the module is never placed, so it belongs to no vehicle.
        var module = arena.Instantiator.Instantiate(arena.Content.ModuleTemplateMasterData.GetModuleTemplatePath(Module.ModuleType.Type1, ModuleTemplateType.Normal));
        Assert.IsType<ModuleLongRangeAttack>(module.GetComponent<Module>());

        // Longer than two of the longest intervals (2 * 3.75 = 7.5 s), so a module that could fire
        // would have done so.
        arena.World.StepSeconds(8);

        Assert.Empty(arena.Bullets.Bullets);
    }

    [Theory]
    [InlineData(Vehicle.ManagerType.Player)]
    [InlineData(Vehicle.ManagerType.Enemy)]
    public void A_bullet_passes_through_a_vehicle_of_its_own_side(Vehicle.ManagerType side)
    {
        using var arena = new BattleArena();
        var tank = side == Vehicle.ManagerType.Player ? arena.Player().Tank : arena.Enemy(new Vector3(0f, 0f, 0f)).Tank;
        var damage = 0;
        // The extension method is called by its full name because this file does not import the R3
        // namespace.
        using var counting = R3.ObservableSubscribeExtensions.Subscribe(tank.Root.GetComponent<VehicleHitEvent>()!.OnApplyDamage, v => damage += v);
        var bullet = arena.Fire(Bullet.BulletType.Normal, side, new Vector3(0f, muzzle.Y, -6f), Vector3.UnitZ);

        arena.World.StepSeconds(1.2);

        Assert.Equal(0, damage);
        Assert.True(bullet.GameObject.ActiveSelf);
        // From -6 to beyond 5 the bullet has crossed the vehicle at the origin, which shows that
        // it really passed through and did not just fall short.
        Assert.True(bullet.Transform.Position.Z > 5f);
    }

    [Fact]
    public void A_normal_bullet_deals_one_damage_shows_a_hit_and_goes_back_to_its_pool()
    {
        using var arena = new BattleArena();
        var enemy = arena.Enemy(new Vector3(0f, 0f, 0f));
        var bullet = arena.Fire(Bullet.BulletType.Normal, Vehicle.ManagerType.Player, new Vector3(0f, muzzle.Y, -6f), Vector3.UnitZ);

        arena.World.StepUntil(() => !bullet.GameObject.ActiveSelf, 120);

        Assert.Equal(1, enemy.Damage);
        Assert.Empty(arena.Bullets.Bullets);
        Assert.Contains(arena.Effects.Effects, e => e.EffectType == EffectType.BulletimpactHit);
        // Renting the same kind yields the same instance, so the bullet went to its pool and was
        // not destroyed.
        Assert.Same(bullet, arena.Bullets.BulletRent(Bullet.BulletType.Normal));
    }

    [Fact]
    public void A_piercing_bullet_damages_each_vehicle_once_and_dies_on_the_first_obstacle()
    {
        using var arena = new BattleArena();
        var first = arena.Enemy(new Vector3(0f, 0f, 0f));
        var second = arena.Enemy(new Vector3(0f, 0f, 8f));
        arena.Obstacle(new Vector3(0f, 1f, 16f), new Vector3(4f, 2f, 1f));
        // The second obstacle stands behind the first to show that piercing applies to vehicles
        // only.
        arena.Obstacle(new Vector3(0f, 1f, 20f), new Vector3(4f, 2f, 1f));
        var bullet = arena.Fire(Bullet.BulletType.Piercing, Vehicle.ManagerType.Player, new Vector3(0f, muzzle.Y, -6f), Vector3.UnitZ, speed: 12f);
        var hits = 0;
        var playing = 0;
        arena.World.StepUntil(() =>
        {
            var now = CountPlaying(arena, EffectType.BulletimpactHit);
            // Adds only increases in the number of playing hit effects. Counts of 0, 1, 0, 1 over
            // successive steps give 2 hits, so an effect that ends between the two vehicles does
            // not hide one.
            hits += Math.Max(0, now - playing);
            playing = now;
            return !bullet.GameObject.ActiveSelf;
        }, 300);

        Assert.Equal(1, first.Damage);
        Assert.Equal(1, second.Damage);
        // One hit effect per vehicle; the obstacle must not add a third.
        Assert.Equal(2, hits);
        // The first obstacle's near face is at 16 - 0.5 = 15.5 and the second's at 19.5, so this
        // range is met only by a bullet that ended at the first.
        Assert.InRange(bullet.Transform.Position.Z, 14.5f, 16f);
    }

    [Fact]
    public void Opposing_explosive_bullets_cancel_without_exploding_while_a_nuclear_one_explodes()
    {
        using var arena = new BattleArena();
        // The two bullets start 6 units apart on the same line and fly towards each other, high
        // enough to meet nothing else.
        var player = arena.Fire(Bullet.BulletType.Explosive, Vehicle.ManagerType.Player, new Vector3(0f, 3f, -3f), Vector3.UnitZ);
        var enemy = arena.Fire(Bullet.BulletType.Explosive, Vehicle.ManagerType.Enemy, new Vector3(0f, 3f, 3f), -Vector3.UnitZ);
        var sounds = arena.OneShots;

        arena.World.StepUntil(() => !player.GameObject.ActiveSelf, 120);
        // The wait ends as soon as the player's bullet is gone; one more step lets the other side
        // of the collision finish too.
        arena.World.Step();

        Assert.False(enemy.GameObject.ActiveSelf);
        Assert.Equal(sounds, arena.OneShots);
        Assert.Equal(0, CountPlaying(arena, EffectType.ExplosionInpact));

        var nuclear = (BulletNuclear)arena.Fire(Bullet.BulletType.Nuclear, Vehicle.ManagerType.Enemy, new Vector3(0f, 6f, 0f), Vector3.UnitZ, speed: 0f);
        // With zero speed and no gravity the nuclear bullet hangs still and becomes a fixed target
        // for the normal shot.
        nuclear.BulletBody!.UseGravity = false;
        var shot = arena.Fire(Bullet.BulletType.Normal, Vehicle.ManagerType.Player, new Vector3(0f, 6f, -4f), Vector3.UnitZ);
        arena.World.StepUntil(() => nuclear.IsExplosionAnimation, 120);

        Assert.False(shot.GameObject.ActiveSelf);
        Assert.Equal(1, CountPlaying(arena, EffectType.Nuclear));
        arena.World.StepUntil(() => !nuclear.GameObject.ActiveSelf, 60);
        // The blast collider must be back at zero when the bullet is put away, or its next use
        // would start with the old blast size.
        Assert.Equal(0f, nuclear.ExplosionCollider!.Radius);
    }

    [Fact]
    public void An_explosive_bullet_grows_a_blast_that_damages_each_vehicle_it_reaches_once()
    {
        using var arena = new BattleArena();
        var hit = arena.Enemy(new Vector3(0f, 0f, 0f));
        // It stands 3.5 units beside the flight path, out of the bullet's way but within the blast
        // radius of 4, so only the explosion can damage it.
        var near = arena.Enemy(new Vector3(3.5f, 0f, 0f));
        var far = arena.Enemy(new Vector3(20f, 0f, 0f));
        var bullet = (BulletExplosive)arena.Fire(Bullet.BulletType.Explosive, Vehicle.ManagerType.Player, new Vector3(0f, muzzle.Y, -6f), Vector3.UnitZ, speed: 6f);
        // Set after firing but before impact, so the blast grows to this radius.
        bullet.ExplosionRadius = 4f;
        var sounds = arena.OneShots;

        arena.World.StepUntil(() => bullet.IsExplosionAnimation, 200);
        Assert.Equal(sounds + 1, arena.OneShots);
        Assert.Equal(SETag.Explosion, arena.Audio.SeAudioSouce!.OneShots[^1].Clip.Name);
        arena.World.StepUntil(() => !bullet.GameObject.ActiveSelf, 60);

        // The vehicle that was struck is also inside the blast, yet it must take damage once, not
        // once for the hit and again for the explosion.
        Assert.Equal(1, hit.Damage);
        Assert.Equal(1, near.Damage);
        Assert.Equal(0, far.Damage);
        // The collider grew during the blast and has to return to its normal size before the
        // bullet is reused.
        Assert.Equal(bullet.DefaultRadius, bullet.BulletCollirder!.Radius);
    }

    [Fact]
    public void A_homing_bullet_without_a_target_flies_level_and_keeps_its_homing_time()
    {
        using var arena = new BattleArena();
        // The launch direction climbs, with a normalized Y of about 0.45, so a level flight
        // afterwards shows that the bullet corrected itself.
        var bullet = (BulletHoming)arena.Fire(Bullet.BulletType.Homing, Vehicle.ManagerType.Player, new Vector3(0f, 3f, 0f), Vector3.Normalize(new Vector3(0f, 0.5f, 1f)));
        var time = bullet.HomingTimeCount;

        arena.World.StepSeconds(1);

        Assert.Null(bullet.Target);
        // Homing time is spent only while chasing, so without a target it must not go down at all.
        Assert.Equal(time, bullet.HomingTimeCount);
        Assert.True(MathF.Abs(bullet.MoveVec.Y) < 0.01f, $"still climbing: {bullet.MoveVec}");
    }

    [Fact]
    public void A_homing_bullet_that_passes_its_target_stops_turning_for_good()
    {
        using var arena = new BattleArena();
        var target = arena.World.Create("Target");
        target.Transform.Position = new Vector3(1.5f, 0f, 5f);
        var marker = target.AddComponent<PlayerHomingBulletTarget>();
        // Registered before firing, because the bullet picks its target as it is fired: the next
        // check runs without a step.
        arena.Stages.CurrentStage!.AddPlayerHomingBulletTargets(marker);
        // At speed 30 the target 5 units ahead is reached in about 0.17 s, too soon for the bullet
        // to turn fully towards its sideways offset of 1.5, so it flies past.
        var bullet = (BulletHoming)arena.Fire(Bullet.BulletType.Homing, Vehicle.ManagerType.Player, new Vector3(0f, 1f, 0f), Vector3.UnitZ, speed: 30f);
        Assert.Same(target.Transform, bullet.Target);

        // A homing time at or below zero is the sign that the bullet has given up the chase.
        arena.World.StepUntil(() => bullet.HomingTimeCount <= 0f, 120);
        var heading = bullet.MoveVec;

        // Another target straight ahead does not bring the turning back.
        var next = arena.World.Create("Next");
        // The 3 units along X set the new target beside the flight line, so any steering towards
        // it would change MoveVec.
        next.Transform.Position = bullet.Transform.Position + (heading * 10f) + new Vector3(3f, 0f, 0f);
        arena.Stages.CurrentStage.AddPlayerHomingBulletTargets(next.AddComponent<PlayerHomingBulletTarget>());
        arena.World.StepSeconds(0.3);

        Assert.Equal(heading, bullet.MoveVec);
    }

    [Fact]
    public void A_disabled_or_far_candidate_is_never_chosen_and_an_enemy_bullet_chases_the_player()
    {
        using var arena = new BattleArena();
        var player = arena.Player();
        var off = arena.World.Create("Off");
        // Close and straight ahead, this would be the obvious choice if the disabled flag were
        // ignored.
        off.Transform.Position = new Vector3(0f, 0f, 5f);
        var marker = off.AddComponent<PlayerHomingBulletTarget>();
        marker.SetTargetEnable(false);
        var far = arena.World.Create("Far");
        // Far enough ahead to be outside the range in which a target is accepted.
        far.Transform.Position = new Vector3(0f, 0f, 70f);
        arena.Stages.CurrentStage!.AddPlayerHomingBulletTargets(marker);
        arena.Stages.CurrentStage.AddPlayerHomingBulletTargets(far.AddComponent<PlayerHomingBulletTarget>());

        var mine = (BulletHoming)arena.Fire(Bullet.BulletType.Homing, Vehicle.ManagerType.Player, new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        var theirs = (BulletHoming)arena.Fire(Bullet.BulletType.Homing, Vehicle.ManagerType.Enemy, new Vector3(0f, 1f, 12f), -Vector3.UnitZ);

        Assert.Null(mine.Target);
        // An enemy bullet aims at the player's root transform, not at the markers registered on
        // the stage.
        Assert.Same(player.Root.Transform, theirs.Target);
    }

    [Fact]
    public void A_nuclear_bullet_is_lobbed_under_gravity_facing_its_flight_and_blows_up_on_what_it_lands_on()
    {
        using var arena = new BattleArena();
        // The slab is 1 unit thick and centred at -0.5, so its top is at height 0; it reaches from
        // -10 to 30 along Z, under the whole flight.
        arena.Obstacle(new Vector3(0f, -0.5f, 10f), new Vector3(40f, 1f, 40f));
        var launch = Vector3.Normalize(new Vector3(0f, 1f, 1f));
        var bullet = (BulletNuclear)arena.Fire(Bullet.BulletType.Nuclear, Vehicle.ManagerType.Player, new Vector3(0f, 1f, 0f), launch, speed: 700f);
        var highest = 0f;

        arena.World.StepUntil(() =>
        {
            // The apex has to be recorded on the way, as the bullet is back near the ground when
            // the wait ends.
            highest = MathF.Max(highest, bullet.Transform.Position.Y);
            return bullet.IsExplosionAnimation;
        }, 400);

        Assert.True(highest > 3f, $"apex {highest}");
        Assert.True(bullet.Transform.Position.Z > 3f);
        Assert.True(Vector3.Dot(bullet.Transform.Forward, Vector3.UnitY) < 0f, "it faces down as it comes down");
        var blast = Assert.Single(arena.Effects.Effects, e => e.EffectType == EffectType.Nuclear);
        // The blast effect appears at a fixed height, independent of the exact height at which the
        // bullet landed.
        Assert.Equal(BulletNuclear.EffectHeight, blast.Transform.Position.Y);
        arena.World.StepUntil(() => !bullet.GameObject.ActiveSelf, 60);
    }

    [Fact]
    public void The_erase_event_and_the_end_of_play_bring_every_bullet_back()
    {
        using var arena = new BattleArena();
        for (var i = 0; i < 5; i++)
        {
            // The values 0 to 4 give five different kinds, placed 3 units apart and moving slowly
            // so that they do not disturb one another.
            arena.Fire((Bullet.BulletType)i, Vehicle.ManagerType.Player, new Vector3(i * 3f, 4f, 0f), Vector3.UnitZ, speed: 1f);
        }

        Assert.Equal(5, arena.Bullets.Bullets.Count);
        arena.Erase.Notify();
        Assert.Empty(arena.Bullets.Bullets);
        // One bullet of each kind was fired, so each pool must get exactly one back.
        Assert.All(arena.Bullets.BulletPools, p => Assert.Equal(1, p.PooledCount));

        arena.Fire(Bullet.BulletType.Normal, Vehicle.ManagerType.Enemy, new Vector3(0f, 4f, 0f), Vector3.UnitZ);
        // Ending play needs no erase event: the state change alone must clear the bullets.
        arena.State.GameStateChange(GameStateType.ResultFailed);
        Assert.Empty(arena.Bullets.Bullets);
    }

    [Theory]
    [InlineData(Bullet.BulletType.Normal)]
    [InlineData(Bullet.BulletType.Homing)]
    [InlineData(Bullet.BulletType.Piercing)]
    [InlineData(Bullet.BulletType.Explosive)]
    public void A_shot_no_camera_ever_sees_is_lost_once_it_flies_out_of_range(Bullet.BulletType type)
    {
        using var arena = new BattleArena();
        var bullet = arena.Fire(type, Vehicle.ManagerType.Player, new Vector3(0f, 5f, 0f), Vector3.UnitX, speed: 50f);
        var range = bullet.MaxFlightDistance;

        // At nine tenths of its range the bullet must still be alive, which catches a limit that
        // cuts in too early.
        arena.World.StepUntil(() => bullet.Transform.Position.X > range * 0.9f, 400);
        Assert.True(bullet.GameObject.ActiveSelf, "still flying inside its range");

        arena.World.StepUntil(() => !bullet.GameObject.ActiveSelf, 100);
        Assert.Empty(arena.Bullets.Bullets);
        // Pools appear in the order their kinds are first used, so index 0 is the kind fired in
        // this case.
        Assert.Equal(1, arena.Bullets.BulletPools[0].PooledCount);
        // The effect for a lost bullet is left out here, because the loss happens where no camera
        // has seen the bullet.
        Assert.DoesNotContain(arena.Effects.Effects, e => e.EffectType == EffectType.BulletimpactLost && e.GameObject.ActiveSelf);
    }

    [Fact]
    public void Warming_up_makes_each_kinds_working_set_once_and_puts_it_all_away()
    {
        using var arena = new BattleArena();

        arena.Bullets.WarmUp();
        // Calling it again must not create a second set, which the exact counts below would
        // reveal.
        arena.Bullets.WarmUp();

        Assert.Empty(arena.Bullets.Bullets);
        foreach (var (type, count) in arena.Bullets.WorkingSizes)
        {
            var pool = Assert.Single(arena.Bullets.BulletPools, p => p.BulletType == type);
            Assert.Equal((count, count), (pool.CreatedCount, pool.PooledCount));
            Assert.All(arena.Bullets.BulletPools, p => Assert.Equal(p.CreatedCount, p.PooledCount));
        }

        var normal = Assert.Single(arena.Bullets.BulletPools, p => p.BulletType == Bullet.BulletType.Normal);
        var made = normal.CreatedCount;
        var bullet = arena.Fire(Bullet.BulletType.Normal, Vehicle.ManagerType.Player, new Vector3(0f, 4f, 0f), Vector3.UnitZ);
        Assert.True(bullet.GameObject.ActiveSelf);
        // The fired bullet comes from the warmed set: the created count stays the same and the
        // pooled count falls by one.
        Assert.Equal((made, made - 1), (normal.CreatedCount, normal.PooledCount));
    }

    [Fact]
    public void Returning_a_bullet_twice_does_nothing()
    {
        using var arena = new BattleArena();
        var bullet = arena.Fire(Bullet.BulletType.Normal, Vehicle.ManagerType.Player, new Vector3(0f, 4f, 0f), Vector3.UnitZ);

        arena.Bullets.BulletReturn(bullet);
        arena.Bullets.BulletReturn(bullet);

        // A count of 2 would mean the same bullet was stored twice, and two later shots would then
        // share one instance.
        Assert.Equal(1, arena.Bullets.BulletPools[0].PooledCount);
    }

    [Fact]
    public void Bullets_stand_still_outside_play()
    {
        using var arena = new BattleArena();
        var bullet = arena.Fire(Bullet.BulletType.Normal, Vehicle.ManagerType.Player, new Vector3(0f, 4f, 0f), Vector3.UnitZ);
        arena.State.GameStateChange(GameStateType.Customize);
        // Rented after play has ended, because the state change takes back bullets that are
        // already flying; this one remains out and can show whether it moves.
        var rented = arena.Bullets.BulletRent(Bullet.BulletType.Piercing)!;
        var at = rented.Transform.Position;

        arena.World.StepSeconds(0.5);

        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Equal(at, rented.Transform.Position);
    }

    [Fact]
    public void A_kind_or_side_missing_from_the_tables_logs_the_data_error_and_yields_nothing()
    {
        using var arena = new BattleArena();
        arena.World.FailOnErrors = false;
        // Both tables are empty, so any lookup takes the path for missing data.
        var bullets = new BulletMasterData([]);
        var homing = new HomingParameterMasterData([], new RandomSource(1));

        Assert.Null(bullets.GetBulletTemplate(Bullet.BulletType.Nuclear));
        // Missing data yields neutral values, null for the template and 0 for numbers, together
        // with an error message, and does not throw.
        Assert.Equal(0f, bullets.GetBulletSpeed(Bullet.BulletType.Piercing, Vehicle.ManagerType.Enemy));
        Assert.Equal(0f, homing.GetAccuracy(Vehicle.ManagerType.None));

        var errors = arena.World.Messages(LogLevel.Error).ToList();
        Assert.Contains("not found bullet type =Nuclear", errors);
        Assert.Contains("not found bullet type =Piercing", errors);
        Assert.Contains("not found manager type =None", errors);
    }

    [Theory]
    [InlineData(Bullet.BulletType.Normal, Vehicle.ManagerType.Player, 18f)]
    [InlineData(Bullet.BulletType.Normal, Vehicle.ManagerType.Enemy, 12f)]
    [InlineData(Bullet.BulletType.Normal, Vehicle.ManagerType.None, 18f)]
    [InlineData(Bullet.BulletType.Piercing, Vehicle.ManagerType.Enemy, 16f)]
    public void Enemies_fly_their_own_bullet_speed_and_every_other_side_the_players(Bullet.BulletType type, Vehicle.ManagerType side, float speed)
    {
        using var arena = new BattleArena();

        // Only the enemy side has a speed of its own. For a normal bullet that is 12 against the
        // player's 18, and None also gets 18.
        Assert.Equal(speed, arena.Battle.BulletMasterData.GetBulletSpeed(type, side));
    }

    /// <summary>
    /// Counts the effects of one kind that are playing now. Finished effects leave the list, so the
    /// result can fall between two calls.
    /// </summary>
    private static int CountPlaying(BattleArena arena, EffectType type)
    {
        var n = 0;
        foreach (var effect in arena.Effects.Effects)
        {
            if (effect.EffectType == type)
            {
                n++;
            }
        }

        return n;
    }
}
