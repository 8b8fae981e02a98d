/*
 * Checks how the main camera's background, fog and world curvature follow the stage and the game
 * state. Tests set stage colours or change state on a full screens world, then read the values
 * from the camera resolved from its container.
 */
using System.Numerics;
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Screens;

[Collection("World")]
public sealed class MainCameraTests : IDisposable
{
    private readonly ScreensWorld game = new();

    public void Dispose() => game.Dispose();

    private Camera Camera => game.Container.Resolve<IMainCamera>().Camera!;

    [Fact]
    public void A_stage_reset_takes_the_background_and_fog_from_the_stage_colours()
    {
        game.StageColors.StageColor = new Vector4(0.1f, 0.2f, 0.3f, 1f);
        game.StageColors.StageFogColor = new Vector4(0.4f, 0.5f, 0.6f, 1f);

        game.Container.Resolve<IStageResetEventTrigger>().NotifyReset();

        Assert.Equal(game.StageColors.StageColor, Camera.ClearColor);
        Assert.Equal(game.StageColors.StageFogColor, Camera.FogColor);
    }

    [Fact]
    public void The_world_bends_only_while_the_map_is_shown()
    {
        var bend = Camera.GetComponent<BendCamera>()!;
        // A nonzero value on the component shows that the camera stays flat outside the map
        // because bending is off, not because the curvature happens to be zero.
        bend.Curvature = 0.004f;
        game.Test.Step();
        Assert.Equal(0f, Camera.Curvature);

        game.ChangeState(GameStateType.StageMap);
        game.Test.Step();
        Assert.True(bend.Enabled);
        // On the map the controller's value must replace the 0.004 set above.
        Assert.Equal(game.Container.Resolve<StageMapCurvedController>().CurvedValue, Camera.Curvature);

        game.ChangeState(GameStateType.Customize);
        game.Test.Step();
        Assert.False(bend.Enabled);
        Assert.Equal(0f, Camera.Curvature);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_the_ad_recording_stage_turns_the_fog_to_the_stage_colour_when_a_round_starts(bool adStage)
    {
        // Read before the round starts, since the ordinary stage must leave exactly this colour in
        // place.
        var fogBefore = Camera.FogColor;
        game.Container.Resolve<IAdStageSetter>().SetIsAdStageEnable(adStage);

        game.ChangeState(GameStateType.Playable);

        Assert.Equal(adStage ? game.StageColors.StageColor : fogBefore, Camera.FogColor);
    }
}
