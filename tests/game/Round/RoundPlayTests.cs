/*
 * Plays rounds on RealRound and checks how they end, along with the wave order, the battle screen
 * and the debug switches. Every test boots its own round, makes any settings before Start, and
 * then steps the world frame by frame, either through held keys or after breaking enemies
 * directly. The long loops stop at a frame cap, so a stuck round ends in a failed assertion
 * instead of running for ever.
 */
using Norvane.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Norvane.Bolterra.Tests.Round;

/// <summary>
/// xunit runs the classes of one collection one after another, which matters here because a round
/// touches state shared by the whole process, such as Log.Enabled in RealRound.Dispose.
/// </summary>
[Collection("World")]
public sealed class RoundPlayTests(ITestOutputHelper output)
{
    /// <summary>Two minutes of play at 60 frames a second; the early stages take well under half of it.</summary>
    private const int MaxFrames = 60 * 120;

    [Fact]
    public void The_first_stage_is_played_through_by_a_driver_that_chases_its_enemies_until_the_success_screen()
    {
        using var round = new RealRound();
        round.MountStartModules();
        Assert.Equal(2, round.Resolve<IPlayerModulePlacementData>().ModulePlacementData.Count);
        round.Start();
        Assert.Equal(2, round.StandingEnemies().Count);
        // Kept from before the drive, so the check at the end is about the unit that was played,
        // whatever CurrentUnit holds by then.
        var unit = round.Stage!.StageExtermination!.CurrentUnit!;

        var frames = 0;
        while (!round.IsCurrent(GameStateType.ResultSuccess) && frames < MaxFrames)
        {
            round.DriveStep(stopDistance: 5f);
            frames++;
            Assert.False(round.IsCurrent(GameStateType.ResultFailed), "the tank was destroyed");
        }

        output.WriteLine($"success after {frames} frames");
        Assert.True(round.IsCurrent(GameStateType.ResultSuccess));
        Assert.True(unit.IsCompleted);
        Assert.Empty(round.StandingEnemies());
        Assert.All(round.Resolve<StagePlayableView>().ActiveIcons, icon => Assert.False(icon.IsAlive));
    }

    /// <summary>
    /// Each row gives a stage number, the battle type it must report and how many units it must
    /// have; stage 9 has two, so the driver also has to get from one to the next.
    /// </summary>
    [Theory]
    [InlineData(5, StageBattleType.Domination, 1)]
    [InlineData(9, StageBattleType.Extermination, 2)]
    public void With_the_debug_panels_no_damage_switch_the_driver_clears_every_unit_through_the_portals(int stageNumber, StageBattleType battleType, int units)
    {
        using var round = new RealRound();
        round.Resolve<IDebugPlayerSettingsSetter>().SetIsNoDamage(true);
        round.Start(stageNumber);
        Assert.Equal(battleType, round.Resolve<IStageBattleType>().BattleType);
        var sequencer = battleType == StageBattleType.Domination ? round.Stage!.StageDomination! : round.Stage!.StageExtermination!;
        Assert.Equal(units, sequencer.Units.Count);

        // The whole hull meets the blocks, so the driver steers round one it sits against, as a player does.
        var driver = new UnstuckDriver(round, gather: false);
        var frames = 0;
        // Twice the cap is 14400 frames, four minutes of play.
        while (!round.IsCurrent(GameStateType.ResultSuccess) && frames < MaxFrames * 2)
        {
            driver.Step();
            frames++;
        }

        output.WriteLine($"stage {stageNumber}: success after {frames} frames");
        Assert.True(round.IsCurrent(GameStateType.ResultSuccess));
        Assert.All(sequencer.Units, unit => Assert.True(unit.IsCompleted));
        Assert.False(round.PlayerHp.IsBroken);
    }

    [Fact]
    public void The_ad_stage_shows_its_chosen_waves_one_after_another_and_succeeds_when_the_last_is_cleared()
    {
        using var round = new RealRound();
        var ad = round.Resolve<IAdStageSetter>();
        ad.SetIsAdStageEnable(true);
        ad.SetCustomWaveCount(2);
        // The wave indexes count from one while Waves counts from zero: 1 and 3 choose Waves[0]
        // with its four enemies and Waves[2] with its six, as the checks below show.
        ad.SetFirstWaveIndex(1);
        ad.SetSecondWaveIndex(3);
        round.Start();
        var unit = (StageExterminationUnit)round.Stage!.StageExtermination!.CurrentUnit!;
        var waves = unit.WaveEnemyCountUpdater!;
        round.World.Step();

        Assert.Equal(3, waves.Waves.Count);
        Assert.Equal([4, 0], Shown(waves));
        BreakShown(waves, round);
        Assert.Equal(1, waves.WaveCount);
        Assert.Equal([0, 6], [Shown(waves)[0], waves.Waves[2].EnemyObjects.Count(o => o.ActiveSelf)]);
        Assert.False(round.IsCurrent(GameStateType.ResultSuccess));

        BreakShown(waves, round);
        // BreakShown has already stepped one frame, so success must be there by the second frame
        // after the last enemies break.
        round.World.Step();
        Assert.True(round.IsCurrent(GameStateType.ResultSuccess));
    }

    private static int[] Shown(WaveEnemyCountUpdater waves) =>
        [waves.Waves[0].EnemyObjects.Count(o => o.ActiveSelf), waves.Waves[1].EnemyObjects.Count(o => o.ActiveSelf)];

    // Only the enemies shown before the first break: clearing a wave shows the next one at once.
    private static void BreakShown(WaveEnemyCountUpdater waves, RealRound round)
    {
        var shown = new List<Component>();
        foreach (var wave in waves.Waves)
        {
            foreach (var hp in wave.EnemyHps)
            {
                if (hp is Component { GameObject.ActiveInHierarchy: true } enemy)
                {
                    shown.Add(enemy);
                }
            }
        }

        // The last wave also has a coin enemy, which breaks when its hit points run out.
        foreach (var enemy in shown)
        {
            // A hit as large as Hp uses it all up in one call. Anything else in the list must be
            // an EnemyHp, or the cast throws.
            if (enemy is EnemyCoinHp coin)
            {
                coin.Damage(coin.Hp);
            }
            else
            {
                ((EnemyHp)enemy).ForcedDestroy();
            }
        }

        round.World.Step();
    }

    [Fact]
    public void The_debug_panels_instant_break_breaks_an_enemy_on_its_first_hit()
    {
        using var round = new RealRound();
        round.Resolve<IDebugEnemySettingsSetter>().SetIsInstantBreak(true);
        round.Start();
        var enemy = round.StandingEnemies()[0].GameObject;
        // An enemy with no modules yet would meet the count of zero below by itself, so the hit
        // waits until they are mounted.
        round.World.StepUntil(() => enemy.GetComponent<EnemyModuleSetter>()!.IsMounted, maxFrames: 10);

        enemy.GetComponent<VehicleHitEvent>()!.ApplyDamage(1);

        // No frame is stepped after the hit, so the break and the loss of the modules must both
        // happen within ApplyDamage.
        Assert.True(enemy.GetComponent<EnemyHp>()!.IsBroken);
        Assert.Equal(0, enemy.GetComponent<VehicleModuleSetter>()!.GetPlaceModuleCount());
    }

    [Fact]
    public void The_battle_screen_shows_the_stage_number_one_tank_tile_per_enemy_and_its_pause_button_opens_the_pause_popup()
    {
        using var round = new RealRound();
        round.Start();
        var view = round.Resolve<StagePlayableView>();
        var navigator = round.Resolve<Norvane.Engine.UI.Navigator>();

        Assert.True(navigator.Find(ScreenViewNames.StagePlayable)!.IsVisible);
        Assert.Equal("Stage 1", view.StageNumberText!.Content);
        Assert.Equal(2, view.ActiveIcons.Count);
        Assert.All(view.ActiveIcons, icon => Assert.True(icon.IsAlive));
        Assert.All(view.ActiveIcons, icon => Assert.Equal(EnemyIconKind.Tank, icon.AliveLook!.Value.Picture));

        var first = round.StandingEnemies()[0].GameObject.GetComponent<EnemyHp>()!;
        first.ForcedDestroy();
        round.World.Step(2);
        // The icons follow the order of StandingEnemies: breaking the first enemy must change the
        // first icon and leave the second alive.
        Assert.Equal([false, true], view.ActiveIcons.Select(icon => icon.IsAlive));

        // The round's fade-out covers the screen for its first half second.
        round.World.StepSeconds(0.6f);
        var rect = view.PauseButton!.RectTransform.ScreenRect;
        // The middle of the button: at position (100, 40) with size (60, 20) it is (130, 50).
        var at = rect.Position + (rect.Size / 2f);
        round.World.World.Pointer.Set(at, true);
        // A frame is stepped between press and release, so the game sees the pointer go down
        // before it comes up.
        round.World.Step();
        round.World.World.Pointer.Set(at, false);
        round.World.StepUntil(() => navigator.Find(ScreenViewNames.StagePlayablePause)!.IsVisible, maxFrames: 5);
    }

    [Fact]
    public void A_tank_that_backs_away_with_its_guns_turned_from_the_enemies_is_destroyed_and_the_failure_screen_follows()
    {
        using var round = new RealRound();
        round.Start();
        var hp = round.PlayerHp;
        var hitBoxes = round.Player.GameObject.GetComponent<VehicleHitBoxChanger>()!;

        // Backing into a corner with the guns turned away: the enemies come and shoot until the tank breaks.
        var frames = 0;
        while (!round.IsCurrent(GameStateType.ResultFailed) && frames < MaxFrames)
        {
            // Held through frames 0 to 59, then only on even frames: down at 60, released at 61.
            round.Keyboard.Set(Key.Down, frames % 2 == 0 || frames < 60);
            round.World.Step();
            frames++;
            Assert.False(round.IsCurrent(GameStateType.ResultSuccess), "the enemies broke instead");
        }

        output.WriteLine($"failure after {frames} frames");
        Assert.True(round.IsCurrent(GameStateType.ResultFailed));
        Assert.True(hp.IsBroken);
        Assert.NotNull(round.Player.GameObject.GetComponent<VehicleDestroyAnimater>()!.CurrentVehicleExplosion);
        round.World.Step();
        Assert.False(hitBoxes.VehicleBattleHitBoxObject!.ActiveSelf);
        // Enemies still standing show that the round ended by the loss of the tank and not by a
        // cleared stage.
        Assert.NotEmpty(round.StandingEnemies());
    }
}
