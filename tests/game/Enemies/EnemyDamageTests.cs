/*
 * Hits enemies in a small world and checks what comes off them: modules from normal enemies, coins
 * from coin enemies, and the wreck left by a break. Damage goes in through VehicleHitEvent, and
 * the outcome is read from the hp component, the objects under the stage and the recorded effects.
 * Tests that look for drops under the stage must create it before the hit. The wreck tests follow
 * VehicleDestroyAnimater, which makes a wreck ahead, rehearses it far below and throws it when the
 * enemy breaks. Time passes only when a test steps the world, so asserts straight after a hit see
 * what the hit did at once.
 */
using Norvane.Engine;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Enemies;

public sealed class EnemyDamageTests
{
    public static TheoryData<int> ModuleCounts() => new() { 0, 1, 3, 9 };

    /// <summary>
    /// With 3 modules, hits 1 to 3 leave 2, 1 and 0 mounted and 1, 2 and 3 loose, and hit 4 breaks
    /// the enemy. With 0 modules the loop is skipped and the first hit breaks it.
    /// </summary>
    [Theory]
    [MemberData(nameof(ModuleCounts))]
    public void A_normal_enemy_drops_one_module_per_hit_and_breaks_on_the_hit_after_the_last(int modules)
    {
        using var enemies = new EnemyWorld();
        var stage = enemies.CreateStage();
        // A null layout gives an enemy without modules.
        var enemy = enemies.NormalEnemy(modules == 0 ? null : enemies.Layout(modules));
        var hp = enemy.GetComponent<EnemyHp>()!;
        var hitEvent = enemy.GetComponent<VehicleHitEvent>()!;
        Assert.Equal(modules, Mounted(enemy));

        for (var hit = 1; hit <= modules; hit++)
        {
            hitEvent.ApplyDamage(1);
            Assert.False(hp.IsBroken);
            Assert.Equal(modules - hit, Mounted(enemy));
            Assert.Equal(hit, LooseModules(stage).Count);
        }

        hitEvent.ApplyDamage(1);

        Assert.True(hp.IsBroken);
        // A module that was knocked off belongs to no side and is no longer in place.
        Assert.All(LooseModules(stage), m => Assert.Equal(Vehicle.ManagerType.None, m.ManagerType.CurrentValue));
        Assert.All(LooseModules(stage), m => Assert.False(m.IsPlace));
    }

    /// <summary>
    /// Three modules take damage 3 without a break. Of the next 5 steps the first breaks the enemy
    /// and the other four must add no event, mission count or effect.
    /// </summary>
    [Fact]
    public void A_damage_value_runs_that_many_steps_and_steps_after_breaking_do_nothing()
    {
        using var enemies = new EnemyWorld();
        var stage = enemies.CreateStage();
        var enemy = enemies.NormalEnemy(enemies.Layout(3));
        var hp = enemy.GetComponent<EnemyHp>()!;
        var broken = 0;
        // Both counters subscribe before the first hit, so a break that came too early or twice
        // would show in them.
        using var subscription = hp.OnBroken.Subscribe(_ => broken++);
        var missions = 0;
        using var missionSubscription = enemies.Missions.OnBroken.Subscribe(_ => missions++);

        enemy.GetComponent<VehicleHitEvent>()!.ApplyDamage(3);
        Assert.False(hp.IsBroken);
        Assert.Equal(3, LooseModules(stage).Count);

        enemy.GetComponent<VehicleHitEvent>()!.ApplyDamage(5);

        Assert.True(hp.IsBroken);
        Assert.Equal(1, broken);
        Assert.Equal(1, missions);
        Assert.Equal(1, enemies.Effects.Count(EffectType.ExplosionTank));
        Assert.Equal(1, enemies.Effects.Count(EffectType.Ruins));
    }

    /// <summary>
    /// Each row turns on one of the two switches, so each must work without the other. A single
    /// point of damage then does what would otherwise take four hits on three modules.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void With_death_shot_or_the_debug_switch_the_first_hit_knocks_every_module_off_and_breaks_the_enemy(bool deathShot, bool debugSwitch)
    {
        using var enemies = new EnemyWorld();
        var stage = enemies.CreateStage();
        if (deathShot)
        {
            enemies.Events.Limits.Add((EventContentLimitTargetType.Enemy, EventContentLimitType.DeathShot));
        }

        var enemy = enemies.NormalEnemy(enemies.Layout(3));
        enemy.GetComponent<EnemyHp>()!.IsDebugInstantBreak = debugSwitch;

        enemy.GetComponent<VehicleHitEvent>()!.ApplyDamage(1);

        Assert.True(enemy.GetComponent<EnemyHp>()!.IsBroken);
        Assert.Equal(3, LooseModules(stage).Count);
    }

    /// <summary>
    /// The limit is matched by target: one set for the player leaves the enemy on the normal rule,
    /// so one hit takes 3 modules down to 2.
    /// </summary>
    [Fact]
    public void A_death_shot_for_the_player_only_leaves_enemies_their_modules()
    {
        using var enemies = new EnemyWorld();
        enemies.CreateStage();
        enemies.Events.Limits.Add((EventContentLimitTargetType.Player, EventContentLimitType.DeathShot));
        var enemy = enemies.NormalEnemy(enemies.Layout(3));

        enemy.GetComponent<VehicleHitEvent>()!.ApplyDamage(1);

        Assert.False(enemy.GetComponent<EnemyHp>()!.IsBroken);
        Assert.Equal(2, Mounted(enemy));
    }

    [Fact]
    public void A_broken_enemy_hides_its_hull_stops_and_is_deactivated_after_its_destroy_time()
    {
        using var enemies = new EnemyWorld();
        var enemy = enemies.NormalEnemy(null);
        var model = enemy.GetComponent<EnemyModelSetter>()!;
        var agent = enemy.GetComponent<NavigationAgent>()!;
        var graph = enemy.GetComponent<BehaviourGraph>()!;
        Assert.True(graph.IsPlaying);

        enemy.GetComponent<VehicleHitEvent>()!.ApplyDamage(1);

        // No step has run since the hit, so the hull, hit box, behaviour graph and agent must all
        // be off by the time ApplyDamage returns.
        Assert.False(model.Model!.ActiveSelf);
        Assert.False(model.BattleHitBox!.ActiveSelf);
        Assert.False(graph.IsPlaying);
        Assert.False(agent.Enabled);
        // The enemy is still active at 1.9 seconds and off at 2.1, which puts its destroy time at
        // about two seconds.
        enemies.Test.StepSeconds(1.9);
        Assert.True(enemy.ActiveSelf);
        enemies.Test.StepSeconds(0.2);
        Assert.False(enemy.ActiveSelf);
    }

    [Fact]
    public void A_forced_destroy_releases_every_module_then_breaks_once()
    {
        using var enemies = new EnemyWorld();
        var stage = enemies.CreateStage();
        var enemy = enemies.NormalEnemy(enemies.Layout(4));
        var hp = enemy.GetComponent<EnemyHp>()!;

        // The second call finds the enemy already broken and must not set off another explosion.
        hp.ForcedDestroy();
        hp.ForcedDestroy();

        Assert.True(hp.IsBroken);
        Assert.Equal(4, LooseModules(stage).Count);
        Assert.Equal(1, enemies.Effects.Count(EffectType.ExplosionTank));
    }

    /// <summary>
    /// No stage is created here, so the module has to go to the enemy's parent, the spawn point.
    /// </summary>
    [Fact]
    public void Without_a_running_stage_knocked_off_modules_land_under_the_spawn_point_and_outlive_the_enemy()
    {
        using var enemies = new EnemyWorld();
        var enemy = enemies.NormalEnemy(enemies.Layout(1));
        var point = enemy.Transform.Parent!;

        // One step knocks off the only module and the second breaks the enemy.
        enemy.GetComponent<VehicleHitEvent>()!.ApplyDamage(2);
        // Longer than the destroy time of about two seconds, so the enemy has been switched off
        // before the module is looked at.
        enemies.Test.StepSeconds(2.5);

        // The search includes switched-off objects, and the parent filter drops modules still
        // hanging on the enemy. The module must also be active in the hierarchy, which it could
        // not be under a switched-off enemy.
        var dropped = point.GameObject.GetComponentsInChildren<Module>(true).Where(m => m.Transform.Parent == point).ToList();
        Assert.Single(dropped);
        Assert.True(dropped[0].GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Without death shot each point costs one hit and gives one coin. Death shot cuts 10 points to
    /// a single hit and a single coin, and an enemy with 0 points still takes one hit and drops one
    /// coin.
    /// </summary>
    public static TheoryData<int, bool, int, int> CoinCases() => new()
    {
        // hp, death shot, coins dropped, hits until broken
        { 10, false, 10, 10 },
        { 1, false, 1, 1 },
        { 10, true, 1, 1 },
        { 0, false, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(CoinCases))]
    public void A_coin_enemy_drops_a_coin_per_hit_and_breaks_when_its_points_run_out(int hp, bool deathShot, int coins, int hitsToBreak)
    {
        using var enemies = new EnemyWorld();
        var stage = enemies.CreateStage();
        if (deathShot)
        {
            enemies.Events.Limits.Add((EventContentLimitTargetType.Enemy, EventContentLimitType.DeathShot));
        }

        var enemy = enemies.CoinEnemy(hp, dropCoinValue: 7);
        var life = enemy.GetComponent<EnemyCoinHp>()!;
        var hitEvent = enemy.GetComponent<VehicleHitEvent>()!;
        // Stops one hit short of the break: nine turns for 10 points, none when the first hit
        // breaks.
        for (var hit = 1; hit < hitsToBreak; hit++)
        {
            hitEvent.ApplyDamage(1);
            Assert.False(life.IsBroken);
        }

        // The first call is the breaking hit and the second comes too late. With 10 points that
        // makes eleven hits in all but still ten coins.
        hitEvent.ApplyDamage(1);
        hitEvent.ApplyDamage(1);

        Assert.True(life.IsBroken);
        var dropped = stage.GameObject.GetComponentsInChildren<GimmickCoin>(true);
        Assert.Equal(coins, dropped.Count);
        Assert.All(dropped, c => Assert.Equal(7, c.AddCoin));
    }

    /// <summary>
    /// The coin is offered twice to the same side. The player ends with 7 and not 14, and the coin
    /// is switched off; for the other sides nothing is counted and the coin stays.
    /// </summary>
    [Theory]
    [InlineData(Vehicle.ManagerType.Player, 7, false)]
    [InlineData(Vehicle.ManagerType.Enemy, 0, true)]
    [InlineData(Vehicle.ManagerType.None, 0, true)]
    public void Only_the_player_collects_a_dropped_coin(Vehicle.ManagerType side, int collected, bool stillLying)
    {
        using var enemies = new EnemyWorld();
        var stage = enemies.CreateStage();
        var enemy = enemies.CoinEnemy(5, dropCoinValue: 7);
        // One hit out of five points drops one coin and leaves the enemy whole.
        enemy.GetComponent<VehicleHitEvent>()!.ApplyDamage(1);
        var coin = stage.GameObject.GetComponentInChildren<GimmickCoin>(true)!;

        coin.ApplyCollectCoin(side);
        coin.ApplyCollectCoin(side);

        Assert.Equal(collected, enemies.Coins.PlayableCoinCount);
        Assert.Equal(stillLying, coin.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_enemys_wreck_is_made_ahead_outside_its_tree_and_its_break_throws_that_wreck_where_it_stands()
    {
        using var enemies = new EnemyWorld();
        var stage = enemies.CreateStage();
        var enemy = enemies.NormalEnemy(null);
        // Moved away from the origin, so a wreck left at a default position would not pass for one
        // standing where the enemy is.
        enemy.Transform.Position = new System.Numerics.Vector3(3f, 0f, 4f);
        var animater = enemy.GetComponent<VehicleDestroyAnimater>()!;
        Assert.True(animater.IsPrepared(VehicleModelType.Type01));
        // The wreck exists already but must not be part of the enemy's own tree.
        Assert.Empty(enemy.GetComponentsInChildren<VehicleExplosion>(true));

        enemy.GetComponent<VehicleHitEvent>()!.ApplyDamage(1);

        var wreck = animater.CurrentVehicleExplosion!;
        // The break uses up the prepared wreck, so nothing is ready any more. The wreck now hangs
        // under the stage with its bodies set free to move.
        Assert.False(animater.IsPrepared(VehicleModelType.Type01));
        Assert.True(wreck.GameObject.ActiveInHierarchy);
        Assert.Equal(stage.Transform, wreck.Transform.Parent);
        Assert.Equal(enemy.Transform.Position, wreck.Transform.Position);
        Assert.All(wreck.Bodies, b => Assert.Equal(BodyType.Dynamic, b.BodyType));
    }

    /// <summary>
    /// Four points mean four coins made ahead, none of them under the stage. A hit moves one over,
    /// leaving 3 prepared and 1 dropped.
    /// </summary>
    [Fact]
    public void A_coin_enemys_coins_are_made_ahead_outside_the_stage_and_each_hit_drops_one_of_them()
    {
        using var enemies = new EnemyWorld();
        var stage = enemies.CreateStage();
        var enemy = enemies.CoinEnemy(4);
        var generator = enemy.GetComponent<EnemyCoinGenerater>()!;
        Assert.Equal(4, generator.PreparedCount);
        Assert.Empty(stage.GameObject.GetComponentsInChildren<GimmickCoin>(true));

        enemy.GetComponent<VehicleHitEvent>()!.ApplyDamage(1);

        Assert.Equal(3, generator.PreparedCount);
        var dropped = Assert.Single(stage.GameObject.GetComponentsInChildren<GimmickCoin>(true));
        Assert.True(dropped.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The destroy time is read from the component and not written here, so the test follows a
    /// changed value. It looks 0.1 seconds before and 0.1 seconds after that time.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_broken_enemy_is_switched_off_once_its_destroy_time_has_passed(bool coinEnemy)
    {
        using var enemies = new EnemyWorld();
        enemies.CreateStage();
        var enemy = coinEnemy ? enemies.CoinEnemy(1) : enemies.NormalEnemy(null);
        var destroyTime = coinEnemy ? enemy.GetComponent<EnemyCoinHp>()!.DestroyTime : enemy.GetComponent<EnemyHp>()!.DestroyTime;

        enemy.GetComponent<VehicleHitEvent>()!.ApplyDamage(1);
        enemies.Test.StepSeconds(destroyTime - 0.1);
        Assert.True(enemy.ActiveSelf);

        enemies.Test.StepSeconds(0.2);
        Assert.False(enemy.ActiveSelf);
    }

    [Fact]
    public void A_wreck_made_ahead_rehearses_far_below_then_waits_switched_off_with_its_pieces_still()
    {
        using var enemies = new EnemyWorld();
        enemies.CreateStage();
        var enemy = enemies.NormalEnemy(null);
        // Long enough for the rehearsal to finish; after it the wreck waits switched off at the
        // rehearsal point.
        enemies.Test.StepSeconds(0.1);

        var wreck = enemy.GetComponent<VehicleDestroyAnimater>()!.PreparedWreck!;
        Assert.False(wreck.ActiveSelf);
        Assert.Equal(VehicleDestroyAnimater.RehearsalPoint, wreck.Transform.Position);
        var bodies = wreck.GetComponent<VehicleExplosion>()!.Bodies;
        Assert.NotEmpty(bodies);
        // Kinematic with no velocity: the pieces are held still until the break throws them.
        Assert.All(bodies, b => Assert.Equal((BodyType.Kinematic, System.Numerics.Vector3.Zero), (b.BodyType, b.Velocity)));
    }

    /// <summary>
    /// Three enemies spawn in one call but only one wreck is made each frame, so the prepared count
    /// runs 1, 2, 3 and stays at 3 in the fourth frame.
    /// </summary>
    [Fact]
    public void Tanks_that_wake_in_one_frame_get_their_wrecks_one_a_frame_each_rehearsing_at_a_spot_of_its_own()
    {
        using var enemies = new EnemyWorld();
        enemies.CreateStage();
        var root = enemies.World.CreateObject("SpawnPoints");
        var points = new List<EnemyFieldSpawnPoint>();
        for (var i = 0; i < 3; i++)
        {
            var at = root.CreateChild($"Point{i}");
            at.Transform.Position = new System.Numerics.Vector3(i * 3f, 0f, 0f);
            points.Add(at.Attach(new EnemyFieldSpawnPoint { EnemyType = EnemyType.EnemyNormal, MasterData = enemies.Kind("Chaser") }));
        }

        // The points are handed over before EnemySpawn runs, and each enemy is then found as the
        // first child of its point.
        root.AddComponent(_ => new EnemyFieldSpawner(enemies.Instantiator, enemies.Templates) { EnemyFieldSpawnPoints = points }).EnemySpawn();
        var animaters = points.Select(p => p.Transform.GetChild(0).GameObject.GetComponent<VehicleDestroyAnimater>()!).ToList();

        var prepared = new List<int>();
        var spots = new HashSet<System.Numerics.Vector3>();
        for (var frame = 0; frame < 4; frame++)
        {
            enemies.Test.Step();
            prepared.Add(animaters.Count(a => a.IsPrepared(EnemyHp.WreckModelType)));
            foreach (var a in animaters)
            {
                // An active prepared wreck is one in rehearsal. The set keeps equal positions
                // once, so a wreck seen at the same spot in two frames still counts as one spot,
                // and two wrecks sharing a spot would leave fewer than three.
                if (a.PreparedWreck is { ActiveSelf: true } rehearsing)
                {
                    spots.Add(rehearsing.Transform.Position);
                }
            }
        }

        Assert.Equal([1, 2, 3, 3], prepared);
        Assert.Equal(3, spots.Count);
        Assert.All(spots, p => Assert.True(p.Y < -1000f, $"rehearsed at {p}"));
    }

    [Fact]
    public void A_wrecks_pieces_touch_one_another_only_while_rehearsing_and_pass_through_one_another_after()
    {
        using var enemies = new EnemyWorld();
        enemies.CreateStage();
        var enemy = enemies.NormalEnemy(null);
        var animater = enemy.GetComponent<VehicleDestroyAnimater>()!;
        // Asks for Type02 explicitly, and no step runs before the first check, so the pieces are
        // seen while the rehearsal is still going on.
        animater.Prepare(VehicleModelType.Type02);
        var pieces = animater.PreparedWreck!.GetComponentsInChildren<Collider>(includeInactive: true);
        Assert.NotEmpty(pieces);
        Assert.All(pieces, c => Assert.Equal(0, c.CollisionGroup));

        enemies.Test.StepSeconds(0.1);
        // Once the rehearsal is over the pieces share one collision group, which keeps them from
        // touching one another. The group must still be set after the wreck has been thrown.
        Assert.All(pieces, c => Assert.Equal(VehicleExplosion.PieceCollisionGroup, c.CollisionGroup));

        animater.PlayDestroyAnimation(VehicleModelType.Type02);
        enemies.Test.StepSeconds(0.1);
        Assert.All(animater.CurrentVehicleExplosion!.GameObject.GetComponentsInChildren<Collider>(), c => Assert.Equal(VehicleExplosion.PieceCollisionGroup, c.CollisionGroup));
    }

    /// <summary>
    /// Prepare and the break follow each other without a step between, so the break lands in the
    /// middle of the rehearsal.
    /// </summary>
    [Fact]
    public void A_break_during_the_rehearsal_throws_that_wreck_apart_where_the_enemy_stands_and_it_stays()
    {
        using var enemies = new EnemyWorld();
        var stage = enemies.CreateStage();
        var enemy = enemies.NormalEnemy(null);
        enemy.Transform.Position = new System.Numerics.Vector3(-2f, 0f, 5f);
        var animater = enemy.GetComponent<VehicleDestroyAnimater>()!;
        animater.Prepare(VehicleModelType.Type02);
        var rehearsing = animater.PreparedWreck!;

        animater.PlayDestroyAnimation(VehicleModelType.Type02);
        // A rehearsal left running would have ended in this time and switched the wreck off, so
        // the wreck being active below shows that the break called it off.
        enemies.Test.StepSeconds(0.1);

        var wreck = animater.CurrentVehicleExplosion!;
        // The very object that was rehearsing is thrown; no second wreck is made.
        Assert.Same(rehearsing, wreck.GameObject);
        Assert.True(wreck.GameObject.ActiveSelf);
        Assert.All(wreck.Bodies, b => Assert.Equal(BodyType.Dynamic, b.BodyType));
        Assert.True(System.Numerics.Vector3.Distance(enemy.Transform.Position, wreck.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_wreck_is_painted_in_the_enemy_colour_where_the_tank_was_and_keeps_its_dark_tracks_and_light_wheels()
    {
        using var enemies = new EnemyWorld();
        enemies.CreateStage();
        var enemy = enemies.NormalEnemy(null);
        var animater = enemy.GetComponent<VehicleDestroyAnimater>()!;
        animater.PlayDestroyAnimation(VehicleModelType.Type02);
        enemies.Test.Step();

        var wreck = animater.CurrentVehicleExplosion!.GameObject;
        var parts = wreck.GetComponentsInChildren<MeshRenderer>();
        // Painted pieces are known by their object name, and everything else on the wreck counts
        // as kept. Both lists must hold something, or the colour checks below would pass on
        // nothing.
        var painted = parts.Where(r => r.GameObject.Name == HullModelBuilder.CustomColorPieceName).ToList();
        var kept = parts.Except(painted).ToList();
        Assert.NotEmpty(painted);
        Assert.NotEmpty(kept);
        var enemyColour = painted[0].SharedMaterial!.Color;
        Assert.All(painted, r => Assert.Equal(enemyColour, r.SharedMaterial!.Color));
        Assert.All(kept, r => Assert.NotEqual(enemyColour, r.SharedMaterial!.Color));
        // The first colour component tells the kept pieces apart: below 0.3 is dark, above 0.45 is
        // light, and at least one of each must be there.
        Assert.Contains(kept, r => r.SharedMaterial!.Color.X < 0.3f);
        Assert.Contains(kept, r => r.SharedMaterial!.Color.X > 0.45f);
    }

    /// <summary>
    /// The wreck lives outside the enemy's tree, so destroying the enemy does not take it along as
    /// a child; it has to be let go separately. The step gives the destruction time to take effect.
    /// </summary>
    [Fact]
    public void A_wreck_made_ahead_goes_away_with_its_enemy()
    {
        using var enemies = new EnemyWorld();
        enemies.CreateStage();
        var enemy = enemies.NormalEnemy(null);
        var animater = enemy.GetComponent<VehicleDestroyAnimater>()!;
        Assert.True(animater.IsPrepared(VehicleModelType.Type01));

        enemy.Destroy();
        enemies.Test.Step();

        Assert.False(animater.IsPrepared(VehicleModelType.Type01));
    }

    /// <summary>
    /// Counts modules anywhere below the enemy, switched-off ones included, as long as they are in
    /// place. EnemyContentTests uses it too.
    /// </summary>
    internal static int Mounted(GameObject enemy) => enemy.GetComponentsInChildren<Module>(true).Count(m => m.IsPlace);

    /// <summary>
    /// Takes only direct children of the stage, so a module that sits deeper, under some other
    /// object, is not counted as loose.
    /// </summary>
    private static List<Module> LooseModules(Stage stage) =>
        stage.GameObject.GetComponentsInChildren<Module>(true).Where(m => m.Transform.Parent == stage.Transform).ToList();
}
