/*
 * Drags a finger across the customize turntable and checks the tank's heading and the hint icon,
 * with a tutorial running and without one. CustomizeFloor supplies the scene, the container and
 * the pointer; the tutorial flag is set first and the customize screen entered again before the
 * drag.
 */
using System.Numerics;
using Norvane.Bolterra.Tests.Customize;
using Xunit;

namespace Norvane.Bolterra.Tests.Player;

/// <summary>The customize turntable against the tutorials: while one runs the tank stays put and the hint icon stays hidden.</summary>
[Collection("World")]
public sealed class TurntableTutorialTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_turntable_turns_and_shows_its_hint_only_outside_a_tutorial(bool tutorial, bool turnsAndHints)
    {
        using var floor = new CustomizeFloor(CustomizeFloor.ReturningPlayer);
        floor.Container.Resolve<ITutorialConditionSetter>().SetSecondWeaponBuyTutorial(tutorial);
        floor.Reenter();
        var rotate = floor.Container.Resolve<PlayerRotate>();
        var tank = floor.Container.Resolve<IPlayerTransform>().Transform;
        // The press lands on the turntable's top, 0.4 inside its left edge.
        var start = floor.Pixel(new Vector3(-CustomizeSceneBuilder.TurntableRadius + 0.4f, CustomizeSceneBuilder.TurntableHeight, 0.6f));

        floor.Down(start);
        // The press registers in both cases, so during a tutorial it is the turning that is held
        // back, not the touch.
        Assert.True(rotate.IsPress);
        floor.Move(start + new Vector2(30f, 0f), 1);
        floor.Move(start + new Vector2(60f, 0f), 1);
        floor.Up(start + new Vector2(60f, 0f));

        // Yaw is measured in degrees from the +Z axis; more than 10 either way counts as turned.
        var yaw = MathF.Atan2(tank.Forward.X, tank.Forward.Z) * 180f / MathF.PI;
        Assert.Equal(turnsAndHints, MathF.Abs(yaw) > 10f);
        Assert.Equal(turnsAndHints, rotate.RotaryIconObject!.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_customize_screen_hides_the_hint_icon()
    {
        using var floor = new CustomizeFloor(CustomizeFloor.ReturningPlayer);
        var rotate = floor.Container.Resolve<PlayerRotate>();
        // The icon must be showing beforehand, or the final check would prove nothing.
        Assert.True(rotate.RotaryIconObject!.ActiveSelf);

        floor.Container.Resolve<IGameStateChange>().GameStateChange(GameStateType.StageMap);
        floor.World.Step();

        Assert.False(rotate.RotaryIconObject.ActiveSelf);
    }
}
