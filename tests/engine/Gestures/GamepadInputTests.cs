/*
 * Drives a GamepadInput installed in a test world by setting raw pad state and stepping the world
 * once, because the tests read connection, button and stick results only after that step has taken
 * the state in.
 */
using System.Numerics;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Gestures;

public sealed class GamepadInputTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly GamepadInput pad;

    public GamepadInputTests() => pad = GamepadInput.Install(world.World);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_pad_plugged_in_mid_game_is_picked_up_and_pulled_out_lets_go_of_everything()
    {
        world.Step();
        Assert.False(pad.IsConnected);

        pad.SetConnected(true, "test pad");
        world.Step();
        Assert.True(pad.IsConnected && pad.ConnectionChanged);
        Assert.Equal("test pad", pad.Name);
        // ConnectionChanged holds for one step: a second step with no new change clears it.
        world.Step();
        Assert.False(pad.ConnectionChanged);

        pad.Set(PadButton.South, true);
        pad.SetSticks(new Vector2(0f, 1f), Vector2.Zero);
        world.Step();
        Assert.True(pad.WentDown(PadButton.South) && pad.AnyActive);

        // South and the stick are still held here, so the button release and zero stick below must
        // come from the disconnection alone.
        pad.SetConnected(false);
        world.Step();
        Assert.True(!pad.IsConnected && pad.ConnectionChanged);
        Assert.True(pad.WentUp(PadButton.South));
        Assert.Equal(Vector2.Zero, pad.LeftStick);
        Assert.False(pad.AnyActive);
        Assert.Equal("", pad.Name);
    }

    /// <summary>
    /// 0.2 reads as rest, 2 is cut to 1, and NaN gives 0 instead of spreading into movement.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(2f, 0f, 1f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void Sticks_rest_inside_the_dead_zone_and_never_go_past_full(float x, float y, float expectedX)
    {
        pad.SetConnected(true);
        pad.SetSticks(new Vector2(x, y), Vector2.Zero);
        world.Step();
        Assert.Equal(expectedX, pad.LeftStick.X, 3);
    }
}
