/*
 * Checks how a stage moves from one wave of enemies to the next and when it reports success. Stage
 * builds three waves of coin enemies, stores the wave count and order in AdStage, and then adds
 * the updater that shows one wave at a time. Tests kill enemies with Damage and read the wave
 * count, the visibility of each wave and the number of success calls. No frame is stepped between
 * a kill and its checks, so the updater has to react within the Damage call.
 */
using System.Numerics;
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Enemies;

public sealed class WaveTests
{
    /// <summary>Three waves of two coin enemies (one point of life each) under an ad-stage counter.</summary>
    private static (WaveEnemyCountUpdater Updater, List<List<EnemyCoinHp>> Waves) Stage(EnemyWorld enemies, int customWaveCount, int first = 1, int second = 2, int third = 3)
    {
        // The count and the order are stored before the updater is added and stepped. The wave
        // numbers are 1-based here, while the updater's WaveIndexes are 0-based.
        enemies.AdStage.SetCustomWaveCount(customWaveCount);
        enemies.AdStage.SetFirstWaveIndex(first);
        enemies.AdStage.SetSecondWaveIndex(second);
        enemies.AdStage.SetThirdWaveIndex(third);
        var waves = new List<EnemyWaveData>();
        var lives = new List<List<EnemyCoinHp>>();
        for (var w = 0; w < 3; w++)
        {
            var objects = new List<GameObject>();
            var waveLives = new List<EnemyCoinHp>();
            for (var e = 0; e < 2; e++)
            {
                var enemy = enemies.CoinEnemy(1);
                enemy.Transform.Parent!.Position = new Vector3(w * 10, 0, e * 10);
                // A wave lists the spawn points, not the enemies, so hiding a wave switches off
                // the parent object.
                objects.Add(enemy.Transform.Parent!.GameObject);
                waveLives.Add(enemy.GetComponent<EnemyCoinHp>()!);
            }

            waves.Add(new EnemyWaveData(objects));
            lives.Add(waveLives);
        }

        var updater = enemies.World.CreateObject("AdStage").AddComponent(_ => new WaveEnemyCountUpdater(enemies.Success, enemies.AdStage) { Waves = waves });
        enemies.Test.Step();
        return (updater, lives);
    }

    /// <summary>
    /// ActiveInHierarchy also takes the parents into account; an enemy under a switched-off spawn
    /// point counts as hidden although its own flag may still be on.
    /// </summary>
    private static bool Shown(List<EnemyCoinHp> wave) => wave.TrueForAll(e => e.GameObject.ActiveInHierarchy);

    private static bool Hidden(List<EnemyCoinHp> wave) => wave.TrueForAll(e => !e.GameObject.ActiveInHierarchy);

    [Fact]
    public void With_two_waves_success_comes_when_the_second_is_cleared_and_the_third_never_shows()
    {
        using var enemies = new EnemyWorld();
        var (updater, waves) = Stage(enemies, customWaveCount: 2);
        Assert.True(Shown(waves[0]));
        Assert.True(Hidden(waves[1]) && Hidden(waves[2]));

        waves[0][0].Damage(1);
        // One of two enemies is dead, so the wave is not cleared and the count stays at 0 until
        // the second falls.
        Assert.Equal(0, updater.WaveCount);
        waves[0][1].Damage(1);
        Assert.Equal(1, updater.WaveCount);
        Assert.True(Hidden(waves[0]) && Shown(waves[1]) && Hidden(waves[2]));
        Assert.Equal(0, enemies.Success.Count);

        waves[1][0].Damage(1);
        waves[1][1].Damage(1);

        Assert.Equal(1, enemies.Success.Count);
        Assert.True(Hidden(waves[2]));
        // Kills in the unused third wave must not report success a second time.
        waves[2][0].Damage(1);
        waves[2][1].Damage(1);
        Assert.Equal(1, enemies.Success.Count);
    }

    [Fact]
    public void Breaking_an_enemy_of_a_hidden_wave_does_not_move_the_waves_on()
    {
        using var enemies = new EnemyWorld();
        var (updater, waves) = Stage(enemies, customWaveCount: 3);

        // Wave two is wiped out and wave three is hit while both are hidden; only kills in the
        // wave on show may count.
        waves[1][0].Damage(1);
        waves[1][1].Damage(1);
        waves[2][0].Damage(1);

        Assert.Equal(0, updater.WaveCount);
        Assert.True(Shown(waves[0]));
        Assert.Equal(0, enemies.Success.Count);
    }

    [Fact]
    public void The_wave_slots_follow_the_configured_order()
    {
        using var enemies = new EnemyWorld();
        var (updater, waves) = Stage(enemies, customWaveCount: 3, first: 3, second: 1, third: 2);
        // The configured 3, 1, 2 become indexes 2, 0, 1, so the last list of enemies is the first
        // to appear.
        Assert.Equal([2, 0, 1], updater.WaveIndexes);
        Assert.True(Shown(waves[2]) && Hidden(waves[0]));

        waves[2].ForEach(e => e.Damage(1));
        Assert.True(Shown(waves[0]) && Hidden(waves[2]));
        waves[0].ForEach(e => e.Damage(1));
        waves[1].ForEach(e => e.Damage(1));

        Assert.Equal(1, enemies.Success.Count);
    }
}
