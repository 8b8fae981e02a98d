/*
 * Checks the arithmetic of the transform tree: composing local poses into world poses,
 * reparenting, looking at a point, Euler angles and name search. Tests build small hierarchies in
 * a test world and read the results straight away, without stepping frames. Vectors are compared
 * through AssertNear, since rotations bring small rounding errors.
 */
using System.Numerics;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void World_pose_composes_parent_translation_rotation_and_scale()
    {
        var parent = world.Create("Parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = MathUtil.FromEulerDegrees(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = parent.GameObject.CreateChild("Child").Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns +Z into +X; the parent's scale doubles the offset.
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(new Vector3(1, 0, 0), child.Forward);
        // A transform's own position is the origin of its local space, so the inverse gives zero
        // and only the added (0, 0, 1) remains.
        AssertNear(new Vector3(0, 0, 1), child.InverseTransformPoint(child.Position) + new Vector3(0, 0, 1));
        // Going back through the parent undoes each part: 12 - 10 = 2 along X, turned back to Z,
        // then halved to 1.
        AssertNear(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_pose_as_asked()
    {
        var parent = world.Create("Parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.Rotation = MathUtil.FromEulerDegrees(0, 180, 0);
        var a = world.Create("A").Transform;
        a.Position = new Vector3(1, 2, 3);
        var b = world.Create("B").Transform;
        b.Position = new Vector3(1, 2, 3);

        // Keeping the world pose means solving for a new local one: (1, 2, 3) - (5, 0, 0) = (-4,
        // 2, 3), and the half turn negates X and Z to give (4, 2, -3).
        a.SetParent(parent, worldPositionStays: true);
        // Keeping the local pose moves the object: the half turn makes (1, 2, 3) into (-1, 2, -3),
        // and adding the parent's 5 gives (4, 2, -3).
        b.SetParent(parent, worldPositionStays: false);

        AssertNear(new Vector3(1, 2, 3), a.Position);
        AssertNear(new Vector3(4, 2, -3), a.LocalPosition);
        AssertNear(new Vector3(1, 2, 3), b.LocalPosition);
        AssertNear(new Vector3(4, 2, -3), b.Position);
    }

    [Fact]
    public void Moving_a_parent_moves_cached_children()
    {
        var parent = world.Create("Parent").Transform;
        var child = parent.GameObject.CreateChild("Child").Transform;
        child.LocalPosition = Vector3.UnitY;
        // Reading the position first lets the child cache its world pose; otherwise the test could
        // pass without the parent's move invalidating anything.
        _ = child.Position;
        parent.Position = new Vector3(0, 0, 7);
        AssertNear(new Vector3(0, 1, 7), child.Position);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var t = world.Create("Eye").Transform;
        t.Position = new Vector3(1, 1, 1);
        // The target lies 10 units along -Z. Facing it with Y up is a half turn, so local X points
        // along world -X.
        t.LookAt(new Vector3(1, 1, -9));
        AssertNear(-Vector3.UnitZ, t.Forward);
        AssertNear(Vector3.UnitY, t.Up);
        AssertNear(new Vector3(-1, 0, 0), t.TransformDirection(Vector3.UnitX));
        AssertNear(Vector3.UnitX, t.InverseTransformDirection(new Vector3(-1, 0, 0)));
    }

    /// <summary>
    /// Angles must come back as they were set: 270 and 350 are expected, not -90 and -10.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 45f, 5f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var t = world.Create("R").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        AssertNear(new Vector3(x, y, z), t.LocalEulerAngles, 0.01f);
    }

    [Fact]
    public void Deep_search_goes_through_each_subtree_before_the_next_sibling()
    {
        var root = world.Create("Root");
        var first = root.CreateChild("First");
        var deep = first.CreateChild("Inner").CreateChild("Target");
        root.CreateChild("Target");

        // The direct child named Target is nearer the root, but First comes earlier and its
        // subtree is searched completely before that sibling.
        Assert.Same(deep.Transform, root.Transform.FindDeep("Target"));
        Assert.Same(root.Transform, root.Transform.FindDeep("Root", includeSelf: true));
        // Without includeSelf the search skips the transform it starts from.
        Assert.Null(root.Transform.FindDeep("Root"));
        Assert.Null(root.Transform.FindDeep("Nobody"));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
