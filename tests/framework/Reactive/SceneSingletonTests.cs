/*
 * Checks the single-instance rule through ElapsedTimeManager: the first component stays as
 * Instance, a later one destroys its own object, and destroying the holder clears the instance.
 */
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Framework.Tests.Reactive;

[Collection("World")]
public sealed class SceneSingletonTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_second_instance_destroys_itself_and_the_first_stays_across_scene_loads()
    {
        var first = world.Create("First").AddComponent<ElapsedTimeManager>();
        var second = world.Create("Second").AddComponent<ElapsedTimeManager>();

        world.Step();

        Assert.Same(first, ElapsedTimeManager.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);
        // Belonging to the persistent scene is what lets the object outlive scene loads; the test
        // checks that membership and loads no scene.
        Assert.Same(world.World.Scenes.Persistent, first.GameObject.Scene);
    }

    [Fact]
    public void The_instance_is_gone_once_destroyed()
    {
        var only = world.Create("Only").AddComponent<ElapsedTimeManager>();
        Assert.False(ElapsedTimeManager.IsNullInstance);

        only.GameObject.Destroy();
        world.Step();

        Assert.True(ElapsedTimeManager.IsNullInstance);
        Assert.Null(ElapsedTimeManager.FindInstance(world.World));
    }
}
