using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Norvane.Engine.UI;
using Xunit;
using Xunit.Abstractions;

namespace Norvane.Bolterra.Tests.Soak;

/// <summary>
/// A long fast-forwarded session of the real game: rounds won and lost from the top menu and event stages, the result
/// screens passed, the map, the events and missions screens and the parts shop visited, back home, over
/// and over. Nothing may be logged as an error and nothing may pile up.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    // Few frames per second keep the wall time short; the fixed 0.02 s physics steps still all run.
    private const int FramesPerSecond = 20;
    private const double SimulatedMinutes = 30;

    // Seconds of battle before the round is ended for the player.
    private const double BattleSeconds = 20;

    // Bounds on what may grow past the first cycle. Home is the same place every cycle, so only a few
    // objects may come and go there; a round is compared with the first round of the same stage, since
    // the arena and its enemies grow with the stage number.
    private const int HomeObjectGrowthBound = 100;
    private const int RoundObjectGrowthBound = 400;
    private const int TweenBound = 200;
    private const int PooledTweenBound = 2_000;
    private const int SubscriptionGrowthBound = 40;
    private const int RoutineGrowthBound = 20;
    private const long MemoryGrowthBound = 64L * 1024 * 1024;

    [Fact]
    public void Half_an_hour_of_rounds_results_map_and_shops_logs_no_error_and_piles_nothing_up()
    {
        var wall = Stopwatch.StartNew();
        using var run = SoakRun.Boot(FramesPerSecond);
        var navigator = run.Resolve<Navigator>();

        // The first cycle warms every cache and pool; growth is measured from its end.
        var battleObjects = 0;
        var stage = string.Empty;
        var wins = Cycle(run, navigator, 0, ref battleObjects, ref stage) ? 1 : 0;
        var firstBattleObjects = battleObjects;
        var peakBattleObjects = battleObjects;
        var firstByStage = new Dictionary<string, int> { [stage] = battleObjects };
        var baseline = Measure(run);
        var peak = baseline;
        var cycles = 1;
        while (run.SimulatedSeconds < SimulatedMinutes * 60)
        {
            if (Cycle(run, navigator, cycles, ref battleObjects, ref stage))
            {
                wins++;
            }

            firstByStage.TryAdd(stage, battleObjects);
            peakBattleObjects = Math.Max(peakBattleObjects, battleObjects);

            cycles++;
            var now = Measure(run);
            peak = Figures.Max(peak, now);
            Assert.True(now.Objects - baseline.Objects <= HomeObjectGrowthBound, $"cycle {cycles}: {now.Objects} objects against {baseline.Objects} after the first");
            Assert.True(battleObjects - firstByStage[stage] <= RoundObjectGrowthBound, $"cycle {cycles}: {battleObjects} objects in a round of {stage} against {firstByStage[stage]} in its first");
            Assert.True(now.Tweens <= TweenBound, $"cycle {cycles}: {now.Tweens} tweens running at home");
            Assert.True(now.PooledTweens <= PooledTweenBound, $"cycle {cycles}: {now.PooledTweens} tweens pooled");
            Assert.True(now.Subscriptions - baseline.Subscriptions <= SubscriptionGrowthBound, $"cycle {cycles}: {now.Subscriptions} frame and timer subscriptions against {baseline.Subscriptions}");
            Assert.True(now.Routines - baseline.Routines <= RoutineGrowthBound, $"cycle {cycles}: {now.Routines} routines against {baseline.Routines}");
            Assert.True(now.Memory - baseline.Memory <= MemoryGrowthBound, $"cycle {cycles}: {now.Memory / 1024 / 1024} MiB managed against {baseline.Memory / 1024 / 1024} MiB");
        }

        var last = Measure(run);
        run.World.AssertNoErrors();
        var report = string.Format(
            CultureInfo.InvariantCulture,
            "soak: {0} cycles ({1} won, {23} event stages), {2} frames at {3} fps, {4:0.0} simulated minutes, stage progress {5}, wall {6:0.0} s; " +
            "objects first {7} peak {8} last {9}; managed memory first {10:0.0} MiB peak {11:0.0} MiB last {12:0.0} MiB; " +
            "tweens running peak {13}, pooled peak {14}; frame and timer subscriptions first {15} peak {16}; routines first {17} peak {18}; " +
            "objects in a round first {19} peak {20}; enemy tanks in a round peak {21}; coins {22}",
            cycles,
            wins,
            run.World.Time.FrameCount,
            FramesPerSecond,
            run.SimulatedSeconds / 60,
            run.Resolve<IStageProgress>().Progress,
            wall.Elapsed.TotalSeconds,
            baseline.Objects,
            peak.Objects,
            last.Objects,
            baseline.Memory / 1048576.0,
            peak.Memory / 1048576.0,
            last.Memory / 1048576.0,
            peak.Tweens,
            peak.PooledTweens,
            baseline.Subscriptions,
            peak.Subscriptions,
            baseline.Routines,
            peak.Routines,
            firstBattleObjects,
            peakBattleObjects,
            run.PeakEnemies,
            run.Resolve<ICoinInventory>().CoinCount.CurrentValue,
            run.EventPlays);
        output.WriteLine(report);
    }

    /// <summary>One visit of every place a session goes; returns whether the round was won.</summary>
    private static bool Cycle(SoakRun run, Navigator navigator, int index, ref int battleObjects, ref string stage)
    {
        // Home first: the shop, the events and the missions screens, then the map and back.
        run.StepUntilState(GameStateType.Customize);
        navigator.Send(UIGameEvent.GoToPortalCustomize);
        run.World.StepSeconds(2);
        navigator.Send(UIGameEvent.GoToPortalEvent);
        run.World.StepSeconds(1);
        navigator.Send(UIGameEvent.GoToMission);
        run.World.StepSeconds(1);
        run.Resolve<IMissionUITransition>().UITransition(MissionUITransitionType.Map);
        run.StepUntilState(GameStateType.StageMap);
        run.World.StepSeconds(3);
        run.Resolve<IGameStateChange>().GameStateChange(GameStateType.Customize);
        run.World.StepSeconds(1);

        // A round from the top menu's start button, or every fourth cycle an event stage while it has plays;
        // every third round is lost.
        if (index % 4 == 3 && FindPlayableEvent(run) is { } eventId)
        {
            run.Resolve<IEventModel>().PlayEventStage(eventId);
            run.EventPlays++;
        }
        else
        {
            run.Resolve<ITopMenuModel>().StartBattle();
        }

        run.StepUntilState(GameStateType.Playable);
        run.World.StepSeconds(BattleSeconds);
        battleObjects = run.CountObjects();
        stage = run.Resolve<ICurrentStage>().CurrentStage?.GameObject.Name ?? string.Empty;
        run.PeakEnemies = Math.Max(run.PeakEnemies, run.CountEnemies());
        var win = index % 3 != 2;
        if (run.IsCurrent(GameStateType.Playable))
        {
            if (win)
            {
                run.Resolve<IStageSuccessTrigger>().NotifySuccess();
            }
            else
            {
                run.Resolve<IStageFailedTrigger>().NotifyFailed();
            }
        }

        // The result screens, passed as their buttons pass them.
        if (run.IsCurrent(GameStateType.ResultSuccess))
        {
            run.World.StepSeconds(3);
            var unLock = run.Resolve<IStageSuccessUnLockModel>();
            run.Resolve<IStageSuccessGetCoinModel>().GetCoinAnimationPlay(Vector3.Zero);
            // The counter counts the payout up, then the unlock screen follows or the round closes by itself.
            run.StepUntil(() => !run.IsCurrent(GameStateType.ResultSuccess) || run.LastNavigation == UIGameEvent.GoToStageSuccessUnLock, "the payout counted up");
            if (run.IsCurrent(GameStateType.ResultSuccess))
            {
                run.World.StepSeconds(2);
                unLock.StageFinish();
            }

            win = true;
        }
        else
        {
            run.StepUntilState(GameStateType.ResultFailed);
            run.World.StepSeconds(3);
            run.Resolve<IStageFailedModel>().NotifyStageFinish();
            win = false;
        }

        run.StepUntilState(GameStateType.Customize);
        run.World.StepSeconds(1);
        return win;
    }

    private static int? FindPlayableEvent(SoakRun run)
    {
        var events = run.Resolve<IEventModel>();
        foreach (var data in events.EventDataList)
        {
            if (events.GetClearCountProperty(data.Id)?.CurrentValue > 0)
            {
                return data.Id;
            }
        }

        return null;
    }

    private static Figures Measure(SoakRun run)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return new Figures(
            run.CountObjects(),
            run.Tweens.ActiveCount,
            run.Tweens.PooledCount,
            run.FrameSubscriptions + run.Timers,
            run.Routines,
            GC.GetTotalMemory(forceFullCollection: true));
    }

    private readonly record struct Figures(int Objects, int Tweens, int PooledTweens, int Subscriptions, int Routines, long Memory)
    {
        public static Figures Max(Figures a, Figures b) => new(
            Math.Max(a.Objects, b.Objects),
            Math.Max(a.Tweens, b.Tweens),
            Math.Max(a.PooledTweens, b.PooledTweens),
            Math.Max(a.Subscriptions, b.Subscriptions),
            Math.Max(a.Routines, b.Routines),
            Math.Max(a.Memory, b.Memory));
    }
}
