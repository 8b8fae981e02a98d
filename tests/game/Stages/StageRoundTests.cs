/*
 * Plays whole rounds in a booted game and checks how the start, the stage, the game state and the
 * progress work together. Each test boots its own RoundHarness, usually with small templates from
 * TestStages, and then drives the round through the triggers resolved from the container. Time
 * moves only when the test steps the world, so each wait is a StepUntil with a frame limit or a
 * fixed number of steps. Some results hold right after a trigger, while the destruction of a stage
 * is checked after one more step.
 */
using System.Numerics;
using Norvane.Engine;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Stages;

[Collection("World")]
public sealed class StageRoundTests
{
    /// <summary>
    /// The tests can share this dictionary because the harness only reads it and writes the text
    /// into a folder of its own. The key becomes the file name and must equal the stageName inside
    /// the JSON, or the template is refused.
    /// </summary>
    private static readonly Dictionary<string, string> threeUnits = new() { ["Test_Round"] = TestStages.Json("Test_Round", 3) };

    [Fact]
    public void A_round_runs_from_the_start_button_through_every_unit_and_portal_to_ResultSuccess()
    {
        using var game = RoundHarness.Start(threeUnits, firstStage: "Test_Round");
        var waves = new List<int>();
        // Subscribing before the round also records the value the counter holds at that time,
        // which is the leading 0 in the expected list [0, 1, 2, 3]. The other three are one for
        // each unit.
        using var waveLog = game.Resolve<IStageWaveCounter>().WaveCount.Subscribe(waves.Add);
        var erased = 0;
        using var eraseLog = game.Resolve<IBulletEraseEvent>().OnTriggered.Subscribe(_ => erased++);
        var started = 0;
        using var startLog = game.Starter.OnStart.Subscribe(_ => started++);

        game.StartRound();

        Assert.True(game.State.IsCurrent(GameStateType.Playable));
        Assert.Equal(1, started);
        Assert.Equal(["in", "out"], game.Fade.Calls);
        Assert.True(game.Fade.PlayableWhenFadeOutBegan, "Playable is entered before the fade-out");
        Assert.True(game.Fade.StageWhenFadeOutBegan, "the stage is built before the fade-out");
        // The whole list is compared, so an extra or repeated navigation event fails as well as a
        // missing one.
        Assert.Equal([UIGameEvent.GoToFadeDelay, UIGameEvent.GoToStagePlayable], game.Navigated);

        var stage = game.Stage!;
        var sequencer = stage.StageExtermination!;
        Assert.Equal(StageBattleType.Extermination, game.Resolve<IStageBattleType>().BattleType);
        // The player stands at the start point of the first unit, 9 behind its origin. The small
        // tolerance allows for a slight movement in the frames since it was placed.
        Assert.InRange(Vector3.Distance(new Vector3(0f, 0f, -9f), game.Player.Transform.Position), 0f, 0.01f);

        for (var unit = 0; unit < 3; unit++)
        {
            // A unit without enemies is done at once and opens its portal.
            game.World.StepUntil(() => sequencer.CurrentUnit!.IsCompleted, maxFrames: 5);
            // The last unit is left without entering a portal. Three units therefore give two
            // warps and two bullet erasures, which the counts after the loop rely on.
            if (unit < 2)
            {
                RoundHarness.EnterPortal(sequencer);
                game.World.StepUntil(() => sequencer.CurrentUnit == sequencer.Units[unit + 1], maxFrames: TestPlayer.WarpFrames + 3);
                // Units lie UnitSpacing apart along z. After the first portal (unit = 0) the
                // player stands at 1 * UnitSpacing - 9, the start point of the second unit.
                Assert.Equal(new Vector3(0f, 0f, ((unit + 1) * TestStages.UnitSpacing) - 9f), game.Player.Transform.Position);
                Assert.False(sequencer.Units[unit].IsUnitActive);
            }
        }

        // Completing the last unit does not end the round in the same moment, so frames are
        // allowed for the transition time.
        game.World.StepUntil(() => game.State.IsCurrent(GameStateType.ResultSuccess), maxFrames: 120);
        Assert.Equal([0, 1, 2, 3], waves);
        Assert.Equal(2, erased);
        Assert.Equal(2, game.Player.Warps.Count);
        Assert.Same(stage, game.Stage);
    }

    [Fact]
    public void Success_comes_transitionTime_after_the_last_unit_is_done_not_at_once()
    {
        using var game = RoundHarness.Start(new Dictionary<string, string> { ["Test_Slow"] = TestStages.Json("Test_Slow", 1, transitionTime: 1.5f) }, firstStage: "Test_Slow");
        // Watch from the moment the stage exists: its only unit is done as soon as it is played.
        game.Starter.Start();
        // StartRound is not used here, because it returns only once the fade-out has begun, and by
        // then the unit could already be done.
        game.World.StepUntil(() => game.Stage is not null, maxFrames: 600);
        // Scaled time starts at 0 or above, so -1 stands for an event not yet seen.
        var observerDone = -1.0;
        var successAt = -1.0;
        var time = game.World.World.Time;
        using var a = game.Stage!.StageExtermination!.OnCompleted.Subscribe(_ => observerDone = time.ScaledTicks / (double)TimeSpan.TicksPerSecond);
        using var b = game.State.OnStart(GameStateType.ResultSuccess).Subscribe(_ => successAt = time.ScaledTicks / (double)TimeSpan.TicksPerSecond);

        game.World.StepUntil(() => successAt >= 0, maxFrames: 600);

        Assert.True(observerDone >= 0);
        // Events are seen only on whole frames, so the success may come up to two frames of 1/60 s
        // late: between 1.5 and about 1.533 seconds.
        Assert.InRange(successAt - observerDone, 1.5, 1.5 + (2.0 / 60));
    }

    [Fact]
    public void A_failure_first_wins_and_a_retry_keeps_the_same_stage_with_its_completed_units()
    {
        using var game = RoundHarness.Start(threeUnits, firstStage: "Test_Round");
        game.StartRound();
        var stage = game.Stage!;
        var sequencer = stage.StageExtermination!;
        game.World.StepUntil(() => sequencer.Units[0].IsCompleted, maxFrames: 5);
        RoundHarness.EnterPortal(sequencer);
        // Waiting for the second unit gives the retry something to lose: one completed unit and a
        // wave count of 2.
        game.World.StepUntil(() => sequencer.CurrentUnit == sequencer.Units[1], maxFrames: 10);

        // The tank breaks; the late success of the remaining units is refused.
        game.Resolve<IStageFailedTrigger>().NotifyFailed();
        // The order of the two calls is the point: failure is notified first, and the state must
        // still be ResultFailed after the success call.
        game.Resolve<IStageSuccessTrigger>().NotifySuccess();
        Assert.True(game.State.IsCurrent(GameStateType.ResultFailed));

        // The state returns to Playable before the retry is notified. The steps afterwards give a
        // wrongly rebuilt stage time to show.
        game.Resolve<IGameStateChange>().GameStateChange(GameStateType.Playable);
        game.Resolve<IStageRetryEventTrigger>().NotifyRetry();
        game.World.Step(3);

        Assert.Same(stage, game.Stage);
        Assert.True(sequencer.Units[0].IsCompleted);
        Assert.Same(sequencer.Units[1], sequencer.CurrentUnit);
        // The count stays at the second unit; a restart from the first would show 1.
        Assert.Equal(2, game.Resolve<IStageWaveCounter>().WaveCount.CurrentValue);
    }

    /// <summary>
    /// The newest open stage is progress + 1. With progress 2 that is stage 3, so clearing it books
    /// 3. With progress 5 it is stage 6, so clearing stage 1 or stage 5 leaves 5.
    /// </summary>
    public static TheoryData<int, int, int> Bookings => new()
    {
        // selected, progress before, progress after: only the newest open stage books
        { 1, 0, 1 },
        { 3, 2, 3 },
        { 1, 5, 5 },
        { 5, 5, 5 },
    };

    [Theory]
    [MemberData(nameof(Bookings))]
    public void Leaving_success_books_progress_only_for_the_newest_open_stage_and_finish_tears_down_to_Customize(int selected, int before, int after)
    {
        using var game = RoundHarness.Start(threeUnits);
        game.Resolve<IStageProgressSetter>().SetProgress(before);
        game.Resolve<IStageSelectModelSetter>().SetSelectStage(selected);
        game.StartRound();
        Assert.True(game.State.IsCurrent(GameStateType.Playable));
        var stage = game.Stage!;

        // Success is notified directly instead of being played out. The finish then leaves the
        // success state, and that is when the progress is booked.
        game.Resolve<IStageSuccessTrigger>().NotifySuccess();
        game.Resolve<IStageFinishTrigger>().NotifyStageFinish();

        Assert.Equal(after, game.Resolve<IStageProgress>().Progress);
        Assert.True(game.State.IsCurrent(GameStateType.Customize));
        Assert.Null(game.Stage);
        // The spawner lets go of the stage at once, but its destruction is checked only after a
        // further frame.
        game.World.Step();
        Assert.True(stage.IsDestroyed);
        // The selection moves to the newest open stage even after an old one was replayed: with
        // stage 1 selected and progress 5 it ends at 6.
        Assert.Equal(after + 1, game.Resolve<IStageSelectModel>().SelectStageNumber);
    }

    [Fact]
    public void The_ad_recording_mode_plays_the_showcase_stage_whatever_is_selected_and_leaves_out_the_decoration()
    {
        using var game = RoundHarness.Start();
        game.Resolve<IAdStageSetter>().SetIsAdStageEnable(true);
        // Stage 7 is selected only so that the test can show the selection being passed over.
        game.Resolve<IStageSelectModelSetter>().SetSelectStage(7);

        game.StartRound();

        Assert.Equal(BattleStarter.AdStageName, game.Stage!.GameObject.Name);
        // The spawner object is still part of the stage; it just has no decoration beneath it.
        Assert.Equal(0, game.Stage.EnvironmentSpawner!.Transform.ChildCount);
    }

    /// <summary>
    /// The block is (number - 1) / 30 in whole numbers: stages 1 and 30 give 0, stage 31 gives 1
    /// and stage 61 gives 2. The rows sit on the edges of the blocks and show the choice coming
    /// back to Meadow in the third.
    /// </summary>
    public static TheoryData<int, string> Decorations => new()
    {
        { 1, StageDecorations.Meadow },
        { 30, StageDecorations.Meadow },
        { 31, StageDecorations.Desert },
        { 61, StageDecorations.Meadow },
    };

    [Theory]
    [MemberData(nameof(Decorations))]
    public void A_map_stage_is_dressed_with_the_decoration_of_its_block_of_thirty(int stageNumber, string decoration)
    {
        using var game = RoundHarness.Start();
        game.Resolve<IStageSelectModelSetter>().SetSelectStage(stageNumber);

        game.StartRound();

        var environment = game.Stage!.EnvironmentSpawner!.Transform;
        Assert.Equal(1, environment.ChildCount);
        Assert.Equal(decoration, environment.GetChild(0).GameObject.Name);
        // D3 pads the number to three digits, so stage 1 is expected as Stage001.
        Assert.Equal($"Stage{stageNumber:D3}", game.Stage.GameObject.Name);
    }

    [Fact]
    public void A_stage_with_both_sequences_reports_Extermination_starts_the_player_at_its_first_unit_and_ends_on_the_first_done()
    {
        using var game = RoundHarness.Start(new Dictionary<string, string> { ["Test_Both"] = TestStages.Json("Test_Both", 2, 1) }, firstStage: "Test_Both");
        game.StartRound();

        Assert.Equal(StageBattleType.Extermination, game.Resolve<IStageBattleType>().BattleType);
        Assert.InRange(Vector3.Distance(new Vector3(0f, 0f, -9f), game.Player.Transform.Position), 0f, 0.01f);
        // The reported kind is Extermination, yet the domination sequence is active too: both run
        // side by side.
        Assert.True(game.Stage!.StageDomination!.CurrentUnit!.IsUnitActive);

        // The single domination unit is done at once, so the stage succeeds without the extermination's second unit.
        game.World.StepUntil(() => game.State.IsCurrent(GameStateType.ResultSuccess), maxFrames: 120);
        Assert.False(game.Stage.StageExtermination!.Units[1].IsCompleted);
    }

    [Fact]
    public void The_stage_reset_destroys_the_stage_and_a_second_reset_is_harmless()
    {
        using var game = RoundHarness.Start(threeUnits, firstStage: "Test_Round");
        game.StartRound();
        var stage = game.Stage!;
        var reset = game.Resolve<IStageResetEventTrigger>();

        reset.NotifyReset();
        // By now the spawner holds no stage, so this call has to cope with there being nothing to
        // destroy.
        reset.NotifyReset();
        game.World.Step();

        Assert.Null(game.Stage);
        Assert.True(stage.IsDestroyed);
        // A live count of 0 shows that the loaded template was given back along with the stage.
        Assert.Equal(0, game.World.World.Assets.LiveCount("Test_Round"));
    }

    [Fact]
    public void A_new_round_replaces_a_stage_that_is_still_there()
    {
        using var game = RoundHarness.Start(threeUnits, firstStage: "Test_Round");
        game.StartRound();
        var first = game.Stage!;
        // StartRound waits until the recorder holds two calls. With the first round's "in" and
        // "out" still in the list that would be true at once, and the second round would not be
        // waited for.
        game.Fade.Calls.Clear();

        game.StartRound();
        game.World.Step();

        Assert.NotSame(first, game.Stage);
        Assert.True(first.IsDestroyed);
        // Exactly one remains: the new stage holds its template and the replaced one has released
        // its own.
        Assert.Equal(1, game.World.World.Assets.LiveCount("Test_Round"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_reset_while_the_stage_or_its_decoration_is_loading_leaves_no_stage_and_nothing_loaded(int framesBeforeReset)
    {
        using var game = RoundHarness.Start(threeUnits, firstStage: "Test_Round");
        // The spawner is called directly, without the fade and the state changes of a round, so
        // the reset can be placed at an exact frame of the build.
        var build = game.Spawner.Spawn("Test_Round");
        game.World.Step(framesBeforeReset);

        game.Resolve<IStageResetEventTrigger>().NotifyReset();
        // A reset does not leave the build hanging: it must still end within a few frames, and
        // what it had loaded is checked after that.
        game.World.StepUntil(() => build.IsDone, maxFrames: 10);
        game.World.Step();

        Assert.Null(game.Stage);
        Assert.Equal(0, game.World.World.Assets.LiveCount("Test_Round"));
        Assert.Equal(0, game.World.World.Assets.LiveCount(StageDecorations.Meadow));
        Assert.Equal(0, game.Spawner.Transform.ChildCount);
    }

    [Fact]
    public void A_stage_without_units_is_of_unknown_kind_and_never_succeeds_by_itself()
    {
        // The stage is added as a template built in code, because the parser refuses a JSON
        // template that has no units.
        using var game = RoundHarness.Start(firstStage: "Test_Empty", beforeBoot: static world => world.Assets.AddTemplate("Test_Empty", Template.From("Test_Empty", static (root, _) => root.AddComponent<Stage>())));

        game.StartRound();
        game.World.StepSeconds(3);

        Assert.Equal(StageBattleType.Unknown, game.Resolve<IStageBattleType>().BattleType);
        Assert.True(game.State.IsCurrent(GameStateType.Playable));
    }

    [Fact]
    public void Quitting_a_round_resets_then_finishes_into_Customize_without_a_result_or_progress()
    {
        using var game = RoundHarness.Start(threeUnits, firstStage: "Test_Round");
        game.StartRound();
        // Counting starts only after the round has begun, and both results are watched, so a
        // success or a failure that arrives during the quit is noticed.
        var results = 0;
        using var a = game.State.OnStart(GameStateType.ResultSuccess).Subscribe(_ => results++);
        using var b = game.State.OnStart(GameStateType.ResultFailed).Subscribe(_ => results++);

        // What the pause screen's quit does: the stage goes first, then the round is closed.
        game.Resolve<IStageResetEventTrigger>().NotifyReset();
        game.Resolve<IStageFinishTrigger>().NotifyStageFinish();
        // Two seconds are stepped so that a result still on its way would have time to arrive.
        game.World.StepSeconds(2);

        Assert.True(game.State.IsCurrent(GameStateType.Customize));
        Assert.Null(game.Stage);
        Assert.Equal(0, results);
        Assert.Equal(0, game.Resolve<IStageProgress>().Progress);
        Assert.Equal(1, game.Resolve<IStageSelectModel>().SelectStageNumber);
    }

    [Fact]
    public void Progress_is_saved_with_the_record_and_the_next_start_selects_the_newest_open_stage()
    {
        var preferences = new MemoryPreferenceStore();
        // The block disposes the first game before the second one boots. The second gets a new
        // content folder, and the shared preference store carries the progress over.
        using (var first = RoundHarness.Start(preferences: preferences))
        {
            Assert.Equal(1, first.Resolve<IStageSelectModel>().SelectStageNumber);
            first.Resolve<IStageProgressSetter>().SetProgress(7);
            // The pause is what gets the record written here; it must come after SetProgress and
            // before the game is disposed.
            first.World.World.Application.NotifyPause(true);
        }

        using var second = RoundHarness.Start(preferences: preferences);
        Assert.Equal(7, second.Resolve<IStageProgress>().Progress);
        Assert.Equal(8, second.Resolve<IStageSelectModel>().SelectStageNumber);
    }
}
