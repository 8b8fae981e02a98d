/*
 * Checks which virtual camera is live after each screen change or customize action, and that the
 * camera brain ends up at its pose. Each row first fires one trigger to set a starting camera,
 * then fires the trigger under test and waits for the blend to finish. Fire turns a trigger into a
 * state change or a direct call on ProductionCamera, and Type maps the brain's active rig back to
 * its camera type. A further test checks that the round camera follows and faces the player's
 * tank.
 */
using System.Numerics;
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Screens;

[Collection("World")]
public sealed class CameraSwitchTests : IDisposable
{
    private readonly ScreensWorld game = new();

    public enum Trigger
    {
        EnterStageMap,
        EnterCustomize,
        EnterPlayable,
        EnterPlayableWithAdStage,
        CustomizeBack,
        CustomizeShowsOnParts,
        CustomizeShowsOnTank,
        CustomizeShowsOnSkin,
        PartsTab,
        TankTab,
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Each row holds the starting trigger, the trigger under test and the expected camera. The
    /// starting trigger selects a different camera wherever a switch is expected, so a trigger that
    /// did nothing would fail. The CustomizeShowsOnSkin rows expect the opposite: the camera chosen
    /// before stays.
    /// </summary>
    public static TheoryData<Trigger, Trigger, ProductionCameraType> Switches => new()
    {
        { Trigger.EnterCustomize, Trigger.EnterStageMap, ProductionCameraType.StageMap },
        { Trigger.EnterStageMap, Trigger.EnterCustomize, ProductionCameraType.Customize },
        { Trigger.EnterCustomize, Trigger.EnterPlayable, ProductionCameraType.Playable },
        { Trigger.EnterCustomize, Trigger.EnterPlayableWithAdStage, ProductionCameraType.PlayableAd },
        { Trigger.PartsTab, Trigger.CustomizeBack, ProductionCameraType.Customize },
        { Trigger.EnterCustomize, Trigger.CustomizeShowsOnParts, ProductionCameraType.CustomizeParts },
        { Trigger.EnterCustomize, Trigger.CustomizeShowsOnTank, ProductionCameraType.CustomizeTank },
        { Trigger.TankTab, Trigger.CustomizeShowsOnSkin, ProductionCameraType.CustomizeTank },
        { Trigger.PartsTab, Trigger.CustomizeShowsOnSkin, ProductionCameraType.CustomizeParts },
        { Trigger.EnterCustomize, Trigger.CustomizeShowsOnSkin, ProductionCameraType.Customize },
        { Trigger.TankTab, Trigger.PartsTab, ProductionCameraType.CustomizeParts },
        { Trigger.PartsTab, Trigger.TankTab, ProductionCameraType.CustomizeTank },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_trigger_turns_on_only_its_camera_and_the_brain_moves_there(Trigger before, Trigger trigger, ProductionCameraType expected)
    {
        var production = game.Find<ProductionCamera>();
        Fire(production, before);
        // One frame runs between the triggers, so the second can arrive while the blend from the
        // first is still going.
        game.Test.Step();
        Fire(production, trigger);
        game.Test.StepSeconds(1.5);

        foreach (var data in production.ProductionCameraDataArray)
        {
            // Checks the whole array, so a camera left on beside the expected one fails as well.
            Assert.Equal(data.Type == expected, data.VirtualCamera.GameObject.ActiveSelf);
        }

        var brain = game.Find<CameraBrain>();
        Assert.Equal(expected, Type(production, brain.ActiveRig!));
        Assert.False(brain.IsBlending);
        // The brain must have arrived, not just chosen its rig; the small tolerance allows for
        // float rounding.
        Assert.True(Vector3.Distance(brain.ActiveRig!.Pose.Position, brain.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void The_round_cameras_follow_the_players_tank_once_connected()
    {
        var screens = game.Find<ProductionCamera>();
        var player = game.Container.Resolve<IPlayerTransform>();
        // Moves the tank away from the origin, so a rig that ignores it cannot match the expected
        // position by chance.
        player.Transform.Position = new Vector3(20f, 0f, 40f);
        game.Container.Resolve<ScreensScene>().ConnectPlayerTracking();
        game.ChangeState(GameStateType.Playable);
        game.Test.StepSeconds(1.5);

        var rig = game.Find<CameraBrain>().ActiveRig!;
        Assert.Equal(ProductionCameraType.Playable, Type(screens, rig));
        Assert.Equal(player.Transform.Position + rig.FollowOffset, rig.Pose.Position);
        // The rig should look at the tank plus its tracked offset. A dot product above 0.999
        // between unit vectors means the two directions differ by less than about 2.6 degrees.
        var aim = Vector3.Normalize(player.Transform.Position + rig.TrackedObjectOffset - rig.Pose.Position);
        Assert.True(Vector3.Dot(aim, rig.Transform.Forward) > 0.999f);
    }

    /// <summary>
    /// Finds the type by looking up the rig in the production camera data, and throws for a rig
    /// outside it, so a stray active camera fails the test with its name.
    /// </summary>
    private static ProductionCameraType Type(ProductionCamera production, VirtualCameraRig rig)
    {
        foreach (var data in production.ProductionCameraDataArray)
        {
            if (data.VirtualCamera == rig)
            {
                return data.Type;
            }
        }

        throw new InvalidOperationException($"rig '{rig.GameObject.Name}' is not a production camera");
    }

    private void Fire(ProductionCamera production, Trigger trigger)
    {
        switch (trigger)
        {
            case Trigger.EnterStageMap:
                game.ChangeState(GameStateType.StageMap);
                break;
            case Trigger.EnterCustomize:
                // Goes through the stage map first, so customize is entered from that state.
                game.ChangeState(GameStateType.StageMap);
                game.ChangeState(GameStateType.Customize);
                break;
            case Trigger.EnterPlayable:
                game.ChangeState(GameStateType.Playable);
                break;
            case Trigger.EnterPlayableWithAdStage:
                // The flag has to be set before the state change, because the camera for the round
                // is picked when Playable is entered.
                game.Container.Resolve<IAdStageSetter>().SetIsAdStageEnable(true);
                game.ChangeState(GameStateType.Playable);
                break;
            case Trigger.CustomizeBack:
                production.OnCustomizeBackButton();
                break;
            case Trigger.CustomizeShowsOnParts:
                production.OnCustomizeShowStart(ProductionCameraType.CustomizeParts);
                break;
            case Trigger.CustomizeShowsOnTank:
                production.OnCustomizeShowStart(ProductionCameraType.CustomizeTank);
                break;
            case Trigger.CustomizeShowsOnSkin:
                // Null names no camera of its own: after TankTab the tank camera stays on, after
                // PartsTab the parts camera.
                production.OnCustomizeShowStart(null);
                break;
            case Trigger.PartsTab:
                production.OnCustomizePartsTab();
                break;
            default:
                // TankTab lands here, and so would any new trigger without its own case.
                production.OnCustomizeTankTab();
                break;
        }
    }
}
