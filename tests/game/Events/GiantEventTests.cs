/*
 * Plays the giant challenge in a RealRound and checks the tank's scale and the camera's distance
 * against a normal round played first in the same world. A second test sets the challenge without
 * playing it and enters the stage map, where the tank must have the map's own scale.
 */
using System.Numerics;
using Norvane.Bolterra.Tests.Round;
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Events;

[Collection("World")]
public sealed class GiantEventTests
{
    // The shipped challenge whose rules make the player's tank giant.
    private const int GiantEventId = 101;

    [Fact]
    public void A_giant_challenge_round_plays_the_tank_at_the_giant_scale_framed_from_further_away_and_the_next_home_menu_shows_it_normal()
    {
        using var round = new RealRound();
        var giant = round.Resolve<IEventContentLimitParameterData>().PlayerGiantedScale;
        // With a scale of 1 the later comparisons would hold even if nothing grew, so the content
        // must really enlarge the tank.
        Assert.True(giant > 1f);
        var camera = RenderSystem.Find(round.World.World)!.MainCamera!;

        // A normal round first, for the camera's usual distance.
        round.Start();
        round.World.StepSeconds(2);
        Assert.Equal(Vector3.One, round.Player.LocalScale);
        var normalDistance = Vector3.Distance(camera.Position, round.Player.Position);
        // The first round has to be finished and the home menu reached before the event stage is
        // requested.
        round.Resolve<IGameStateChange>().GameStateChange(GameStateType.StageFinish);
        round.World.StepUntil(() => round.IsCurrent(GameStateType.Customize), maxFrames: 600);
        round.World.StepSeconds(1);

        round.Resolve<IEventModel>().PlayEventStage(GiantEventId);
        // Playable alone is not enough to go on: the stage must exist too.
        round.World.StepUntil(() => round.IsCurrent(GameStateType.Playable) && round.Stage is not null, maxFrames: 600);
        round.World.StepSeconds(2);

        // Scale is compared exactly, while the camera distance below may differ by 5% of the
        // normal distance.
        Assert.Equal(new Vector3(giant), round.Player.LocalScale);

        // The round camera stands back as far as the tank grew and still frames it, with field around it.
        Assert.Equal(normalDistance * giant, Vector3.Distance(camera.Position, round.Player.Position), normalDistance * 0.05f);
        var screen = camera.WorldToScreenPoint(round.Player.Position);
        var view = round.World.World.Screen;
        // Depth is checked first, since a point behind a camera can also project to coordinates
        // inside the screen.
        Assert.True(screen.Z > 0f);
        Assert.InRange(screen.X, view.Width * 0.2f, view.Width * 0.8f);
        Assert.InRange(screen.Y, view.Height * 0.2f, view.Height * 0.8f);

        round.Resolve<IGameStateChange>().GameStateChange(GameStateType.Customize);
        round.World.Step();
        Assert.Equal(Vector3.One, round.Player.LocalScale);
    }

    [Fact]
    public void The_stage_map_shows_the_tank_at_its_map_size_even_while_a_giant_challenge_is_set()
    {
        using var round = new RealRound();
        var condition = round.Resolve<IEventConditionSetter>();
        // The condition is set directly, so the challenge is active without any round being
        // started.
        condition.SetEventId(GiantEventId);
        condition.SetPlayableEvent(true);

        round.Resolve<IGameStateChange>().GameStateChange(GameStateType.StageMap);
        round.World.Step();

        Assert.Equal(new Vector3(PlayerTransform.StageMapScale), round.Player.LocalScale);
    }
}
