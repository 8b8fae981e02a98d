/*
 * Checks how enemies are made: by a field spawner filling its spawn points, from a module layout,
 * and by a clone spawner that copies patterns up to its limits. Point describes one spawn point
 * and Unit hangs the points below a spawner with a survivor counter; EnemySpawn then fills them,
 * and breaking an enemy lowers the count. CloneSpawner builds the second kind with pattern points
 * and clones under separate parents. Module counts come from EnemyDamageTests.Mounted.
 */
using System.Numerics;
using Norvane.Engine;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Enemies;

public sealed class EnemySpawnTests
{
    /// <summary>
    /// The counter is created first because the spawner receives it on construction. Points are
    /// attached in argument order, and that child order is the order in which the spawner finds
    /// them.
    /// </summary>
    private static (EnemyFieldSpawner Spawner, EnemyCountUpdater Counter) Unit(EnemyWorld enemies, params EnemyFieldSpawnPoint[] points)
    {
        var unit = enemies.World.CreateObject("Unit");
        var counter = unit.AddComponent<EnemyCountUpdater>();
        var spawner = unit.AddComponent(_ => new EnemyFieldSpawner(enemies.Instantiator, enemies.Templates) { EnemyCountUpdater = counter });
        for (var i = 0; i < points.Length; i++)
        {
            points[i].Transform.SetParent(unit.Transform, false);
        }

        return (spawner, counter);
    }

    /// <summary>
    /// Coin enemies get the CoinRunner data and any other type, even an undefined one, gets Chaser.
    /// A missing layout stays null, so the enemy has no modules.
    /// </summary>
    private static EnemyFieldSpawnPoint Point(EnemyWorld enemies, EnemyType type, Vector3 position, string? layout = null, int hp = 10, int drop = 10)
    {
        var go = enemies.World.CreateObject($"Point {type}");
        go.Transform.Position = position;
        return go.Attach(new EnemyFieldSpawnPoint
        {
            EnemyType = type,
            MasterData = enemies.Kind(type == EnemyType.EnemyCoin ? "CoinRunner" : "Chaser"),
            EnemyModulePlacementData = layout is null ? null : enemies.Layout(layout),
            EnemyHp = hp,
            DropCoinValue = drop,
        });
    }

    [Fact]
    public void Each_point_gets_its_enemy_in_order_and_the_unit_counts_the_survivors()
    {
        using var enemies = new EnemyWorld();
        // Kinds, layouts and positions differ, so an enemy put on the wrong point would fail one
        // of the checks below.
        var points = new[]
        {
            Point(enemies, EnemyType.EnemyNormal, new Vector3(0, 0, 0), "Scout"),
            Point(enemies, EnemyType.EnemyCoin, new Vector3(10, 0, 0), hp: 3, drop: 25),
            Point(enemies, EnemyType.EnemyNormal, new Vector3(20, 0, 0), "Heavy"),
        };
        var (spawner, counter) = Unit(enemies, points);
        var cleared = new List<bool>();
        // R3 delivers the current value on subscribing, so the list starts with false. The final
        // comparison allows one change to true and nothing else.
        using var subscription = counter.IsAllBroken.Subscribe(cleared.Add);

        spawner.EnemySpawn();
        enemies.Test.Step(3);

        Assert.Equal(3, counter.AllCount);
        Assert.Equal(3, counter.AliveCount.CurrentValue);
        Assert.All(points, p => Assert.Equal(1, p.Transform.ChildCount));
        // The third enemy is checked because its point is away from the origin, where a forgotten
        // position would show.
        Assert.Equal(points[2].Transform.Position, points[2].Transform.GetChild(0).Position);
        Assert.Equal(2, EnemyDamageTests.Mounted(points[0].Transform.GetChild(0).GameObject));
        Assert.Equal(7, EnemyDamageTests.Mounted(points[2].Transform.GetChild(0).GameObject));
        var coinEnemy = points[1].Transform.GetChild(0).GameObject;
        Assert.Equal(3, coinEnemy.GetComponent<EnemyCoinHp>()!.Hp);
        Assert.Equal(25, coinEnemy.GetComponent<EnemyCoinGenerater>()!.DropCoinValue);
        Assert.Same(enemies.Kind("Chaser"), points[0].Transform.GetChild(0).GameObject.GetComponent<Enemy>()!.EnemyMasterData);

        // Three points of damage use up the three hit points in one call. The count falls from 3
        // to 2 without a step in between, so the break is reported straight away.
        coinEnemy.GetComponent<EnemyCoinHp>()!.Damage(3);
        Assert.Equal(2, counter.AliveCount.CurrentValue);
        points[0].Transform.GetChild(0).GameObject.GetComponent<EnemyHp>()!.ForcedDestroy();
        points[2].Transform.GetChild(0).GameObject.GetComponent<EnemyHp>()!.ForcedDestroy();

        Assert.Equal(0, counter.AliveCount.CurrentValue);
        Assert.Equal([false, true], cleared);
    }

    [Fact]
    public void A_unit_without_spawn_points_reports_none_alive_and_is_cleared_at_once()
    {
        using var enemies = new EnemyWorld();
        var (spawner, counter) = Unit(enemies);

        spawner.EnemySpawn();

        Assert.Equal(0, counter.AllCount);
        Assert.Equal(0, counter.AliveCount.CurrentValue);
        // Nothing will ever break in an empty unit, so it has to be reported as cleared by the
        // spawn call itself; otherwise whoever waits for it would wait forever.
        Assert.True(counter.IsAllBroken.CurrentValue);
    }

    [Fact]
    public void A_spawner_gathers_the_points_below_it_inactive_ones_included()
    {
        using var enemies = new EnemyWorld();
        var active = Point(enemies, EnemyType.EnemyNormal, Vector3.Zero);
        var hidden = Point(enemies, EnemyType.EnemyNormal, Vector3.One);
        var (spawner, _) = Unit(enemies, active, hidden);
        // Switched off after being attached and before the points are read, so the search has to
        // include inactive objects to return both.
        hidden.GameObject.SetActive(false);

        Assert.Equal([active, hidden], spawner.SpawnPoints);
    }

    [Fact]
    public void A_kind_without_a_template_row_logs_an_error_and_the_other_points_still_spawn()
    {
        using var enemies = new EnemyWorld();
        // This test provokes an error message on purpose, so logged errors must not fail it.
        enemies.Test.FailOnErrors = false;
        var good = Point(enemies, EnemyType.EnemyNormal, Vector3.Zero);
        var bad = Point(enemies, (EnemyType)7, Vector3.One);
        // The faulty point goes first: the good one can get its enemy only if the spawner carries
        // on after the error.
        var (spawner, counter) = Unit(enemies, bad, good);

        spawner.EnemySpawn();
        enemies.Test.Step(2);

        Assert.Equal(0, bad.Transform.ChildCount);
        Assert.Equal(1, good.Transform.ChildCount);
        // The point that failed must not count as alive, or the unit could never be cleared.
        Assert.Equal(1, counter.AliveCount.CurrentValue);
        Assert.Contains(enemies.Test.Messages(LogLevel.Error), m => m.Contains("no enemy template for 7", StringComparison.Ordinal));
    }

    [Fact]
    public void A_layout_row_that_does_not_fit_is_left_out_with_a_warning()
    {
        using var enemies = new EnemyWorld();
        // The second row repeats the position of the first, so at most one of the two can be
        // mounted. Out of four rows two must end up on the enemy and two must each cause a
        // warning.
        var layout = new EnemyModulePlacementData(
        [
            new ModulePlacementData(new Vector3(0, 0, 0), 0, Module.ModuleType.Type1),
            new ModulePlacementData(new Vector3(0, 0, 0), 0, Module.ModuleType.Type1),
            new ModulePlacementData(new Vector3(9, 0, 0), 0, Module.ModuleType.Type1),
            new ModulePlacementData(new Vector3(1, 0, 0), 0, Module.ModuleType.Type1),
        ])
        { Name = "Overlapping" };

        var enemy = enemies.NormalEnemy(layout);

        Assert.Equal(2, EnemyDamageTests.Mounted(enemy));
        // Filtered by the layout's name, so warnings from elsewhere do not disturb the count.
        var warnings = enemies.Test.Messages(LogLevel.Warning).Where(m => m.Contains("layout 'Overlapping'", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, m => m.Contains("row 2", StringComparison.Ordinal) && m.Contains("does not fit", StringComparison.Ordinal));
    }

    [Fact]
    public void An_enemy_picks_up_a_loose_module_it_drives_over()
    {
        using var enemies = new EnemyWorld();
        var enemy = enemies.NormalEnemy(enemies.Layout("Scout"));
        // Made directly from its template, so the module belongs to no enemy before it is
        // collected.
        var loose = enemies.Instantiator.Instantiate(enemies.Building.ModuleTemplateMasterData.GetModuleTemplatePath(Module.ModuleType.Type1, ModuleTemplateType.Normal)).GetComponent<Module>()!;

        enemy.GetComponent<VehicleHitEvent>()!.ApplyCollectModule(loose);

        Assert.True(loose.IsPlace);
        Assert.Equal(Vehicle.ManagerType.Enemy, loose.ManagerType.CurrentValue);
        // The Scout layout brings two modules, and the collected one makes three.
        Assert.Equal(3, EnemyDamageTests.Mounted(enemy));
    }

    /// <summary>
    /// The default limits of 10 clones in total and 3 alive are the numbers the test below works
    /// with.
    /// </summary>
    private static EnemyCloneSpawner CloneSpawner(EnemyWorld enemies, int patterns, int spawnable = 10, int activeMax = 3)
    {
        var root = enemies.World.CreateObject("Stronghold");
        var sources = root.CreateChild("Patterns");
        for (var i = 0; i < patterns; i++)
        {
            // Patterns are identical, so the checks on data and modules hold whichever one a clone
            // is taken from.
            sources.CreateChild("Pattern").Attach(new EnemyFieldSpawnPoint { MasterData = enemies.Kind("Rusher"), EnemyModulePlacementData = enemies.Layout("Scout") });
        }

        var clones = root.CreateChild("Clones");
        return root.AddComponent(_ => new EnemyCloneSpawner(enemies.Instantiator, enemies.CurrentStage)
        {
            SpawnableCount = spawnable,
            ActiveEnemyMax = activeMax,
            SrcEnemyParent = sources.Transform,
            SpawnPoint = clones.Transform,
            EnmeyTemplate = enemies.Templates.GetEnemyTemplateData(EnemyType.EnemyNormal)!.EnemyTemplate,
        });
    }

    [Fact]
    public void Clones_stop_at_three_alive_and_at_ten_ever()
    {
        using var enemies = new EnemyWorld();
        enemies.CreateStage();
        var spawner = CloneSpawner(enemies, patterns: 2);
        var made = new List<GameObject>();
        var alive = new List<GameObject>();
        // Round one makes three clones and is then full. After each round one is broken, so the
        // next has room for one more: 3 + 7 x 1 = 10 over eight rounds. The remaining attempts
        // must return null.
        for (var round = 0; round < 8; round++)
        {
            for (var attempt = 0; attempt < 5; attempt++)
            {
                if (spawner.Spawn() is { } clone)
                {
                    made.Add(clone);
                    alive.Add(clone);
                }

                Assert.True(alive.Count <= 3);
            }

            enemies.Test.Step(2);
            if (alive.Count > 0)
            {
                // Breaks the oldest living clone and drops it from the test's own list, which is
                // later compared with the spawner's count.
                alive[0].GetComponent<EnemyHp>()!.ForcedDestroy();
                alive.RemoveAt(0);
            }
        }

        Assert.Equal(10, made.Count);
        Assert.Equal(alive.Count, spawner.ActiveEnemyCount);
        Assert.All(made, c => Assert.Equal(Vector3.Zero, c.Transform.LocalPosition));
        Assert.Same(enemies.Kind("Rusher"), made[0].GetComponent<Enemy>()!.EnemyMasterData);
        // The last clone is used because the oldest are broken first, and a broken one has lost
        // its modules. The first clone is good enough for comparing its data.
        Assert.Equal(2, EnemyDamageTests.Mounted(made[^1]));
    }

    [Fact]
    public void A_clone_spawner_without_patterns_makes_nothing()
    {
        using var enemies = new EnemyWorld();
        var spawner = CloneSpawner(enemies, patterns: 0);

        // With nothing to copy, the spawner answers null instead of throwing, and the active count
        // stays at zero.
        Assert.Null(spawner.Spawn());
        Assert.Equal(0, spawner.ActiveEnemyCount);
    }
}
