/*
 * Pins down what happens when game code keeps using an object after its destruction. The tests
 * call Destroy and then step the world once, because the teardown happens at the end of a frame.
 * Destroying again only warns, whereas changing the object or parenting to it throws
 * ObjectDestroyedException. The last test covers a related rule of the tree, that a parent cannot
 * be moved under its own descendant.
 */
using System.Numerics;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Scene;

public sealed class DestroyedObjectTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Destroying_a_destroyed_object_logs_a_warning_and_changes_nothing()
    {
        var go = world.Create("Gone");
        go.Destroy();
        world.Step();

        go.Destroy();
        world.Step();

        // This compares whole messages, so the wording and the object's name are part of what is
        // tested.
        Assert.Contains("game object 'Gone' was already destroyed; destroying it again does nothing", world.Messages(LogLevel.Warning));
        Assert.Empty(world.World.Scenes.Active.RootObjects);
    }

    /// <summary>
    /// Pairs a label with an operation on the destroyed object. The label serves as the failure
    /// message, showing which use gave the wrong text.
    /// </summary>
    public static TheoryData<string, Action<GameObject>> Uses => new()
    {
        { "add a component", go => go.AddComponent<Plain>() },
        { "activate", go => go.SetActive(false) },
        { "create a child", go => go.CreateChild("x") },
        { "reparent", go => go.Transform.SetParent(null) },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void Using_a_destroyed_object_raises_a_clear_error(string use, Action<GameObject> act)
    {
        var go = world.Create("Gone");
        go.Destroy();
        world.Step();

        var error = Assert.Throws<ObjectDestroyedException>(() => act(go));
        Assert.True(error.Message == "game object 'Gone' has been destroyed", use);
    }

    [Fact]
    public void Parenting_under_a_destroyed_object_is_refused_and_the_tree_stays_intact()
    {
        var parent = world.Create("Parent");
        var child = world.Create("Child");
        parent.Destroy();
        world.Step();

        Assert.Throws<ObjectDestroyedException>(() => child.Transform.SetParent(parent.Transform));
        // The refusal must come before any change to the links, so the child is still a root of
        // the active scene.
        Assert.Null(child.Transform.Parent);
        Assert.Contains(child, world.World.Scenes.Active.RootObjects);
    }

    [Fact]
    public void A_parent_cannot_become_a_child_of_its_own_descendant()
    {
        var a = world.Create("A");
        var b = a.CreateChild("B");
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        // The failed call must leave the old link from B to A in place.
        Assert.Equal(a.Transform, b.Transform.Parent);
        Assert.Equal(Vector3.Zero, a.Transform.Position);
    }

    private sealed class Plain : Component
    {
    }
}
