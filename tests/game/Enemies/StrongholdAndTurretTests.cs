/*
 * Checks how strongholds and fixed turrets take hits, show their state, release clones and aim.
 * Each test builds its own EnemyWorld, makes the object from a template through the helpers, and
 * drives it by calling the damage or knock-back methods directly or by stepping time. Results are
 * read from the components and from the effects the world recorded. The helpers step the world
 * before returning, so a test that must observe the very first frame instantiates its template
 * itself.
 */
using System.Numerics;
using Norvane.Engine;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Enemies;

public sealed class StrongholdAndTurretTests
{
    /// <summary>
    /// Makes a stronghold that can release "Chaser" enemies with the "Scout" layout and steps one
    /// frame so its components have started. The default interval of 1 to 30 seconds suits tests
    /// that do not advance time; spawning tests pass equal bounds to make the timer predictable.
    /// </summary>
    private static GameObject Stronghold(EnemyWorld enemies, int spawnable = 10, int activeMax = 3, Vector2? interval = null)
    {
        var wall = new Material("Wall", new Vector4(0.6f, 0.3f, 0.3f, 1f));
        var template = new EnemyStrongholdTemplate(
            enemies.Templates.GetEnemyTemplateData(EnemyType.EnemyNormal)!.EnemyTemplate,
            [(enemies.Kind("Chaser"), enemies.Layout("Scout"))],
            wall,
            wall)
        {
            SpawnableCount = spawnable,
            ActiveEnemyMax = activeMax,
            SpawnInterval = interval ?? new Vector2(1f, 30f),
        };
        var go = enemies.Instantiator.Instantiate(template);
        enemies.Test.Step();
        return go;
    }

    /// <summary>
    /// Passing no modules gives an empty array and so a bare turret. The three steps let the
    /// modules get mounted before a test counts or hits them.
    /// </summary>
    private static GameObject Turret(EnemyWorld enemies, params Module.ModuleType[] modules)
    {
        var go = enemies.Instantiator.Instantiate(new FixedTurretTemplate(modules, new Material("Post", Vector4.One)));
        enemies.Test.Step(3);
        return go;
    }

    public static TheoryData<int> DamageValues() => new() { 1, 3, 100 };

    /// <summary>
    /// Each accepted contact costs one hit point, not the damage value: with 100 damage the
    /// stronghold still stands after four hits.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamageValues))]
    public void A_stronghold_breaks_on_the_fifth_accepted_contact_whatever_the_damage(int damage)
    {
        using var enemies = new EnemyWorld();
        var go = Stronghold(enemies);
        var stronghold = go.GetComponent<EnemyStronghold>()!;
        var collider = go.GetComponentInChildren<EnemyStrongholdCollider>()!;
        var broken = 0;
        using var subscription = stronghold.OnBroken.Subscribe(_ => broken++);

        for (var hit = 1; hit < 5; hit++)
        {
            collider.ApplyDamage(Vehicle.ManagerType.Player, damage);
            Assert.False(stronghold.IsBroken);
        }

        collider.ApplyDamage(Vehicle.ManagerType.Player, damage);
        // This sixth contact arrives after the break. It must not raise OnBroken again or play a
        // second explosion, which the counts below would reveal.
        collider.ApplyDamage(Vehicle.ManagerType.Player, damage);

        Assert.True(stronghold.IsBroken);
        Assert.Equal(1, broken);
        Assert.Equal(0, go.GetComponent<EnemyStrongholdHp>()!.Hp.CurrentValue);
        Assert.False(collider.StrongsholdCollider!.Enabled);
        Assert.False(collider.Obstacle!.Enabled);
        // Comparing whole lists proves two things at once: exactly one explosion was played, and
        // it was at the collider's centre.
        Assert.Equal([collider.Center.Position], enemies.Effects.Played.Where(p => p.Type == EffectType.ExplosionTank).Select(p => p.Position));
    }

    [Theory]
    [InlineData(Vehicle.ManagerType.Enemy)]
    [InlineData(Vehicle.ManagerType.None)]
    public void Enemy_bullets_and_hazards_never_hurt_a_stronghold_or_a_turret(Vehicle.ManagerType side)
    {
        using var enemies = new EnemyWorld();
        var stronghold = Stronghold(enemies);
        var turret = Turret(enemies, Module.ModuleType.Type1);

        // Ten rounds are twice the five contacts that would break a stronghold and far more than a
        // one-module turret survives, so a single side check gone missing would show.
        for (var i = 0; i < 10; i++)
        {
            stronghold.GetComponentInChildren<EnemyStrongholdCollider>()!.ApplyDamage(side, 5);
            stronghold.GetComponentInChildren<EnemyStrongholdCollider>()!.ApplyKnockback(side, Vector3.Zero);
            turret.GetComponent<FixedTurret>()!.ApplyDamage(side, 5);
        }

        // Five is the full value, so not one contact was counted. The empty effect list below also
        // shows that the refused knock-backs play nothing.
        Assert.Equal(5, stronghold.GetComponent<EnemyStrongholdHp>()!.Hp.CurrentValue);
        Assert.Equal(1, turret.GetComponent<FixedTurret>()!.ModuleCount);
        Assert.True(turret.ActiveSelf);
        Assert.Empty(enemies.Effects.Played);
    }

    [Fact]
    public void The_gauge_shows_the_share_of_hit_points_left_and_hides_at_zero()
    {
        using var enemies = new EnemyWorld();
        var go = Stronghold(enemies);
        var gauge = go.GetComponentInChildren<EnemyStrongholdGauge>()!;
        var collider = go.GetComponentInChildren<EnemyStrongholdCollider>()!;
        Assert.Equal(1f, gauge.FillAmount);

        collider.ApplyDamage(Vehicle.ManagerType.Player, 1);
        collider.ApplyDamage(Vehicle.ManagerType.Player, 1);
        // Two of five hit points are gone, so the share left is 3 / 5 = 0.6.
        Assert.Equal(0.6f, gauge.FillAmount, 4);
        Assert.True(gauge.GameObject.ActiveSelf);

        // Three more hits bring the total to five, hit points reach zero, and the gauge object is
        // switched off instead of showing an empty bar.
        for (var i = 0; i < 3; i++)
        {
            collider.ApplyDamage(Vehicle.ManagerType.Player, 1);
        }

        Assert.False(gauge.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_player_knock_back_on_the_wall_plays_the_melee_effect_at_the_hit_point()
    {
        using var enemies = new EnemyWorld();
        var go = Stronghold(enemies);

        go.GetComponentInChildren<EnemyStrongholdCollider>()!.ApplyKnockback(Vehicle.ManagerType.Player, new Vector3(1, 2, 3));

        // The list must hold this one entry and no other, so the knock-back plays a single effect
        // and uses the passed point, not the wall's own position.
        Assert.Equal([(EffectType.MeleeAttack, new Vector3(1, 2, 3))], enemies.Effects.Played);
    }

    [Fact]
    public void A_standing_stronghold_releases_clones_on_its_timer_until_the_cap_and_keeps_the_timer_running()
    {
        using var enemies = new EnemyWorld();
        var go = Stronghold(enemies, spawnable: 2, activeMax: 3, interval: new Vector2(0.5f, 0.5f));
        var stronghold = go.GetComponent<EnemyStronghold>()!;
        var clones = go.Transform.FindDeep(EnemyStrongholdTemplate.ClonesName)!;

        // With both bounds at 0.5 the first release falls due at 0.5 seconds, so 0.6 seconds gives
        // exactly one clone.
        enemies.Test.StepSeconds(0.6);
        Assert.Equal(1, clones.ChildCount);
        enemies.Test.StepSeconds(2.0);

        // After 2.6 seconds the timer has had room for about five releases, yet only two clones
        // exist. The spawnable count of 2 is what stops them, since the active limit of 3 is not
        // reached.
        Assert.Equal(2, clones.ChildCount);
        Assert.True(stronghold.SecondsToNextSpawn > 0f);
    }

    [Fact]
    public void A_broken_stronghold_stops_releasing_clones()
    {
        using var enemies = new EnemyWorld();
        var go = Stronghold(enemies, interval: new Vector2(0.5f, 0.5f));
        var collider = go.GetComponentInChildren<EnemyStrongholdCollider>()!;
        for (var i = 0; i < 5; i++)
        {
            collider.ApplyDamage(Vehicle.ManagerType.Player, 1);
        }

        // Three seconds would cover six intervals of 0.5, so zero clones means the break stopped
        // the releases and not that time was too short.
        enemies.Test.StepSeconds(3);

        Assert.Equal(0, go.Transform.FindDeep(EnemyStrongholdTemplate.ClonesName)!.ChildCount);
        Assert.Equal(0f, go.GetComponent<EnemyStronghold>()!.SecondsToNextSpawn);
    }

    [Fact]
    public void A_three_module_turret_drops_its_top_module_per_hit_and_dies_on_the_fourth()
    {
        using var enemies = new EnemyWorld();
        var stage = enemies.CreateStage();
        var go = Turret(enemies, Module.ModuleType.Type1, Module.ModuleType.Type12, Module.ModuleType.Type9);
        var turret = go.GetComponent<FixedTurret>()!;
        // Sorted from bottom to top, so index 3 - hit is the module that hit should remove: 2
        // first, then 1, then 0.
        var stacked = go.GetComponentsInChildren<Module>().OrderBy(m => m.Transform.LocalPosition.Y).ToList();
        Assert.Equal([0.5f, 1.5f, 2.5f], stacked.Select(m => m.Transform.LocalPosition.Y));
        Assert.All(stacked, m => Assert.Equal(Vehicle.ManagerType.Enemy, m.ManagerType.CurrentValue));

        for (var hit = 1; hit <= 3; hit++)
        {
            turret.ApplyDamage(Vehicle.ManagerType.Player, 1);
            Assert.True(go.ActiveSelf);
            Assert.Equal(3 - hit, turret.ModuleCount);
            // A dropped module is moved under the current stage and belongs to no side any more,
            // which is why the test creates a stage before the turret.
            Assert.Same(stage.Transform, stacked[3 - hit].Transform.Parent);
            Assert.Equal(Vehicle.ManagerType.None, stacked[3 - hit].ManagerType.CurrentValue);
        }

        Assert.Equal(3, enemies.Effects.Count(EffectType.BulletimpactHit));
        // Three modules absorbed three hits, each with an impact effect. With none left, this
        // fourth hit switches the turret off and plays the explosion.
        turret.ApplyDamage(Vehicle.ManagerType.Player, 1);

        Assert.False(go.ActiveSelf);
        Assert.Equal(1, enemies.Effects.Count(EffectType.ExplosionTank));
    }

    [Fact]
    public void A_turret_without_modules_dies_on_its_first_hit()
    {
        using var enemies = new EnemyWorld();
        var go = Turret(enemies);

        go.GetComponent<FixedTurret>()!.ApplyDamage(Vehicle.ManagerType.Player, 1);

        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void The_turret_head_turns_toward_the_player_at_its_homing_speed()
    {
        using var enemies = new EnemyWorld();
        var go = Turret(enemies, Module.ModuleType.Type1);
        var pivot = go.Transform.FindDeep(FixedTurretTemplate.PivotName)!;
        // The target is placed off the current aim and 5 units up, so the test can tell a level
        // turn from one that also tilts.
        enemies.Player.Transform.Position = new Vector3(20f, 5f, 0f);
        var before = pivot.Forward;

        enemies.Test.StepSeconds(0.5);
        // The angle turned is the arc cosine of the dot product of two unit vectors. Rounding can
        // push that product slightly past 1, where Acos returns NaN, hence the clamp.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(before, pivot.Forward), -1f, 1f));
        // 0.4 to 0.55 radians in half a second means a speed of roughly 0.8 to 1.1 radians per
        // second; a head that snapped to its target would fall outside the range.
        Assert.InRange(turned, 0.4f, 0.55f);
        Assert.Equal(0f, pivot.Forward.Y, 4);

        enemies.Test.StepSeconds(2);
        Assert.Equal(1f, Vector3.Dot(pivot.Forward, Vector3.UnitX), 3);
    }

    /// <summary>
    /// The rows cover a limit larger than the angle (the target is reached), a vector of length 2
    /// that keeps its length, a quarter turn cut to 45 degrees, opposite directions where the turn
    /// has no unique axis and must pass through +X, and no turn at all.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> Turns() => new()
    {
        // current, target, max radians, result
        { Vector3.UnitZ, Vector3.UnitX, MathF.PI, Vector3.UnitX },
        { Vector3.UnitZ * 2, Vector3.UnitX, MathF.PI, Vector3.UnitX * 2 },
        { Vector3.UnitZ, Vector3.UnitX, MathF.PI / 4, Vector3.Normalize(new Vector3(1, 0, 1)) },
        { Vector3.UnitZ, -Vector3.UnitZ, MathF.PI / 2, Vector3.UnitX },
        { Vector3.UnitZ, Vector3.UnitZ, 0.1f, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Turning_toward_a_direction_is_limited_and_keeps_the_length(Vector3 current, Vector3 target, float maxRadians, Vector3 expected)
    {
        var result = FixedTurretRotator.RotateTowards(current, target, maxRadians);

        Assert.Equal(expected.X, result.X, 4);
        Assert.Equal(expected.Y, result.Y, 4);
        Assert.Equal(expected.Z, result.Z, 4);
    }

    [Fact]
    public void A_stronghold_without_hit_points_stands_broken_from_the_start_and_never_spawns()
    {
        using var enemies = new EnemyWorld();
        var template = new EnemyStrongholdTemplate(
            enemies.Templates.GetEnemyTemplateData(EnemyType.EnemyNormal)!.EnemyTemplate,
            [(enemies.Kind("Chaser"), null)],
            new Material("Wall"),
            new Material("Roof"))
        {
            MaxHp = 0,
            SpawnInterval = new Vector2(0.2f, 0.2f),
        };
        var go = enemies.Instantiator.Instantiate(template);
        var broken = 0;
        // Subscribed before the first step, because the break happens as the stronghold starts;
        // the Stronghold helper steps first and would let the event pass unseen.
        using var subscription = go.GetComponent<EnemyStronghold>()!.OnBroken.Subscribe(_ => broken++);

        // One second is five intervals of 0.2, enough for clones to appear if the broken state did
        // not block them.
        enemies.Test.StepSeconds(1);

        Assert.True(go.GetComponent<EnemyStronghold>()!.IsBroken);
        Assert.Equal(1, broken);
        Assert.Equal(0, go.Transform.FindDeep(EnemyStrongholdTemplate.ClonesName)!.ChildCount);
        Assert.Contains(enemies.Test.Messages(LogLevel.Warning), m => m.Contains("max hp 0", StringComparison.Ordinal));
    }
}
