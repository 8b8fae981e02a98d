/*
 * Checks which stages are offered a bonus balloon, how the balloon moves out of the way of a
 * selected stage, when a new bonus is offered, and when the radar points at the balloon. The tests
 * share MapFixture: the bonus flag and the selection are set first, then Spawn builds the map and
 * the balloon is placed on a panel. Later steps change the selection or the game state and let
 * world time pass before checking the result.
 */
using System.Numerics;
using Norvane.Engine;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Map;

public sealed class BonusBalloonTests
{
    [Fact]
    public void Candidates_alternate_above_and_below_the_selection_within_the_range_and_below_the_newest_stage()
    {
        using var f = new MapFixture(progress: 8, panelCount: 20);
        // The flag and the selection have to be set before Spawn, because the balloon's stage is
        // chosen while the map is being spawned.
        f.BonusCondition.SetRandomBonusEnable(true);
        f.Selection.SetSelectStage(5);
        var map = f.Spawn();

        // From stage 5 the order is +1, -1, +2, -2. Stages 8 and 2 are three away and stay out
        // although both are cleared, so a range of 3 reaches only two stages each way.
        Assert.Equal([6, 4, 7, 3], f.Balloons.Candidates);
        var bonus = f.BonusCondition.BonusStageNumber.CurrentValue;
        Assert.Contains(bonus, f.Balloons.Candidates);
        // Stage numbers start at 1 and panels at index 0, hence the minus one.
        Assert.Same(map.Panels[bonus - 1].Transform, f.Balloons.BonusPanel);
        Assert.NotNull(map.Panels[bonus - 1].GameObject.GetComponentInChildren<BounusBalloon>());
        Assert.Equal(2f, f.BonusCondition.Magnification);
    }

    [Fact]
    public void With_no_cleared_stage_near_the_selection_no_balloon_is_offered()
    {
        // Progress 1 makes stage 2 the newest, and a bonus must lie below the newest. Stage 1 is
        // the selection itself, so nothing is left to offer, and -1 stands for no bonus stage.
        using var f = new MapFixture(progress: 1, panelCount: 20);
        f.BonusCondition.SetRandomBonusEnable(true);
        f.Selection.SetSelectStage(1);
        f.Spawn();

        Assert.Empty(f.Balloons.Candidates);
        Assert.Null(f.Balloons.BonusPanel);
        Assert.Equal(-1, f.BonusCondition.BonusStageNumber.CurrentValue);
    }

    [Fact]
    public void The_balloon_hops_at_once_when_its_stage_is_selected_and_back_after_half_a_second_unless_the_choice_changed_again()
    {
        using var f = new MapFixture(progress: 8, panelCount: 20);
        f.BonusCondition.SetRandomBonusEnable(true);
        f.Selection.SetSelectStage(5);
        var map = f.Spawn();
        var bonus = f.BonusCondition.BonusStageNumber.CurrentValue;
        var balloon = map.Panels[bonus - 1].GameObject.GetComponentInChildren<BounusBalloon>()!;
        var body = balloon.Body!;
        f.World.StepSeconds(1);
        Assert.Equal(Vector3.Zero, body.LocalPosition);

        f.Selection.SetSelectStage(bonus);
        // The hop starts without a delay, so 0.6 seconds is enough for the body to reach its full
        // offset.
        f.World.StepSeconds(0.6);
        Assert.Equal(balloon.ShiftOffset, body.LocalPosition);

        // Away and straight back within the delay: the balloon stays up.
        f.Selection.SetSelectStage(5);
        // 0.2 seconds is shorter than the half-second delay, so selecting the bonus stage again
        // has to cancel the pending return. The 1.2 seconds that follow would reveal a return that
        // was not cancelled.
        f.World.StepSeconds(0.2);
        f.Selection.SetSelectStage(bonus);
        f.World.StepSeconds(1.2);
        Assert.Equal(balloon.ShiftOffset, body.LocalPosition);

        f.Selection.SetSelectStage(5);
        // At 0.3 seconds the delay is still running and the balloon stays up; at 1.2 seconds in
        // total both the delay and the way back are over.
        f.World.StepSeconds(0.3);
        Assert.Equal(balloon.ShiftOffset, body.LocalPosition);
        f.World.StepSeconds(0.9);
        Assert.Equal(Vector3.Zero, body.LocalPosition);
    }

    /// <summary>
    /// Stage 7 is the one selected. A bonus on 5 was not used up, so a new one is offered; a bonus
    /// on 7 was just cleared, so none is; with a playable event the match on 7 does not count.
    /// </summary>
    [Theory]
    [InlineData(false, 5, true)]
    [InlineData(false, 7, false)]
    [InlineData(true, 7, true)]
    public void Leaving_a_success_offers_a_bonus_again_unless_the_bonus_stage_itself_was_cleared(bool eventStage, int bonusStage, bool offered)
    {
        using var f = new MapFixture(progress: 8, panelCount: 20);
        f.Selection.SetSelectStage(7);
        f.BonusCondition.SetBonusStageNumber(bonusStage);
        f.Events.IsPlayableEvent = eventStage;
        f.State.GameStateChange(GameStateType.ResultSuccess);
        // Leaving the result is what triggers the decision, so the success state has to come
        // first. No map is spawned: the condition reacts to the state changes alone.
        f.State.GameStateChange(GameStateType.StageFinish);

        Assert.Equal(offered, f.BonusCondition.IsRandomBonusEnable);
        Assert.Equal(-1, f.BonusCondition.BonusStageNumber.CurrentValue);
    }
}

public sealed class BonusRadarTests
{
    [Fact]
    public void The_radar_turns_toward_the_balloon_only_on_the_map_and_only_while_a_balloon_exists()
    {
        using var f = new MapFixture(progress: 8, panelCount: 20);
        f.BonusCondition.SetRandomBonusEnable(true);
        f.Selection.SetSelectStage(5);
        var model = new BonusRadarModel(new FixedCamera(f.Camera), f.Balloons, f.State, f.BonusCondition);
        Assert.False(model.IsRadarRotation);

        // Hands the transform from the model's own event back to the model. It is subscribed
        // before Spawn because the balloon appears during that call.
        using var spawned = model.OnSpawnBonusBalloon.Subscribe(t => model.SetBonusBalloonTransform(t));
        f.Spawn();
        Assert.True(model.IsRadarRotation);
        // The target is a screen point, taken from the panel that carries the balloon.
        Assert.Equal(f.Camera.WorldToScreenPoint(f.Balloons.BonusPanel!.Position), model.TargetPosition);

        f.State.GameStateChange(GameStateType.Customize);
        Assert.False(model.IsRadarRotation);
        f.State.GameStateChange(GameStateType.StageMap);
        Assert.True(model.IsRadarRotation);
        // Still on the map, so this isolates the second condition: withdrawing the bonus must stop
        // the radar by itself.
        f.BonusCondition.SetRandomBonusEnable(false);
        Assert.False(model.IsRadarRotation);
    }

    /// <summary>
    /// Supplies the fixture's camera directly, so the model projects with the same camera the test
    /// compares against.
    /// </summary>
    private sealed class FixedCamera(Camera camera) : IMainCamera
    {
        public Camera? Camera => camera;
    }
}
