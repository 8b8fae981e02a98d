/*
 * Checks that key changes passed to Set take effect at the next world step, where they become a
 * held state plus down and up signals that last one frame.
 */
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Gestures;

public sealed class KeyboardInputTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly KeyboardInput keys;

    /// <summary>
    /// Field initialisers run before the constructor body, so the world already exists here.
    /// </summary>
    public KeyboardInputTests() => keys = KeyboardInput.Install(world.World);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_key_goes_down_for_one_frame_is_held_and_goes_up_for_one_frame()
    {
        keys.Set(Key.Space, true);
        // Set only records the change, so code running within one frame sees a steady state.
        Assert.False(keys.IsDown(Key.Space));
        world.Step();
        Assert.True(keys.WentDown(Key.Space));
        Assert.True(keys.IsDown(Key.Space));
        Assert.True(keys.AnyDown);
        world.Step();
        Assert.False(keys.WentDown(Key.Space));
        Assert.True(keys.IsDown(Key.Space));

        keys.Set(Key.Space, false);
        world.Step();
        Assert.True(keys.WentUp(Key.Space));
        Assert.False(keys.AnyDown);
        world.Step();
        Assert.False(keys.WentUp(Key.Space));
    }

    [Fact]
    public void Releasing_everything_and_unknown_keys_are_handled()
    {
        keys.Set(Key.A, true);
        keys.Set(Key.LeftShift, true);
        world.Step();
        keys.ReleaseAll();
        world.Step();
        Assert.True(keys.WentUp(Key.A));
        Assert.True(keys.WentUp(Key.LeftShift));

        // An undefined key value and None are ignored without an exception, and neither counts
        // towards AnyDown.
        keys.Set((Key)999, true);
        keys.Set(Key.None, true);
        world.Step();
        Assert.False(keys.IsDown((Key)999));
        Assert.False(keys.AnyDown);
        // Installing again on the same world returns the existing instance, so callers share one
        // key state.
        Assert.Same(keys, KeyboardInput.Install(world.World));
    }
}
