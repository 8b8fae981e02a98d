/*
 * Checks a set of independent helpers: rounding, searches by name in the object tree and loaded
 * scenes, network reachability, vector and rotation comparison, shuffling, and a component that
 * sets the frame rate. The pure helpers are called directly; those tied to objects or frames use a
 * test world of their own, which is stepped by hand and disposed after each test.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Framework.Tests.Reactive;

[Collection("World")]
public sealed class UtilityTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The rounding happens at the place named by decimalPoint, and what is left of the fraction is
    /// then cut off. At place 2, 2.46 rounds to 2.5 and is cut to 2, while 2.96 rounds to 3.0 and
    /// gives 3. At place 1, 2.5 goes straight to 3.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 1, 3)]
    [InlineData(2.49f, 1, 2)]
    [InlineData(2.5f, 0, 3)]
    [InlineData(2.46f, 2, 2)]
    [InlineData(2.96f, 2, 3)]
    [InlineData(0f, 3, 0)]
    public void RoundOff_rounds_half_up_then_truncates(float target, int decimalPoint, int expected)
    {
        Assert.Equal(expected, Utility.RoundOff(target, decimalPoint));
    }

    [Fact]
    public void FindDeepChild_searches_each_subtree_before_the_next_child()
    {
        var root = world.Create("Root");
        var a = root.CreateChild("A");
        var deepTarget = a.CreateChild("X").CreateChild("Target");
        root.CreateChild("Target");

        // Two objects are named Target. The deeper one wins because the whole subtree of A is
        // searched before root's second child is looked at; a search level by level would return
        // the other.
        Assert.Same(deepTarget.Transform, Utility.FindDeepChild(root.Transform, "Target"));
        Assert.Null(Utility.FindDeepChild(root.Transform, "Root"));
        Assert.Same(root.Transform, Utility.FindDeepChild(root.Transform, "Root", includeParent: true));
        Assert.Null(Utility.FindDeepChild(root.Transform, "Missing"));
    }

    [Fact]
    public void FindComponent_looks_up_the_object_by_name_in_the_loaded_scenes()
    {
        world.World.Scenes.Register("Level", scene =>
        {
            var holder = scene.CreateObject("Holder");
            holder.CreateChild("Child").Attach(new Marker());
            scene.CreateObject(nameof(Marker)).Attach(new Marker());
        });
        world.World.Scenes.LoadAsync("Level");
        // The load completes while the world is stepped, so the lookups have to wait until the
        // scene is there.
        world.StepUntil(() => world.World.Scenes.GetScene("Level") is not null);

        // Holder carries no Marker itself, just its child does, so this lookup gives null and the
        // next one, which includes children, succeeds. Without a name, the type's own name is used
        // to find the object.
        Assert.Null(Utility.FindComponent<Marker>(world.World, "Holder"));
        Assert.NotNull(Utility.FindComponentInChildren<Marker>(world.World, "Holder"));
        Assert.NotNull(Utility.FindComponent<Marker>(world.World));
        Assert.Null(Utility.FindComponent<Marker>(world.World, "Nobody"));
    }

    [Fact]
    public void Reachability_is_reported_after_one_frame_and_completes()
    {
        var results = new List<NetworkReachability>();
        var completed = false;
        using var s = Utility.SafeInternetReachabilityAsObservable(3).Subscribe(results.Add, _ => completed = true);
        Assert.Empty(results);

        world.Step(2);

        Assert.Equal([NetworkReachability.ReachableViaLocalAreaNetwork], results);
        Assert.True(completed);
    }

    [Fact]
    public void Vectors_with_NaN_are_not_valid()
    {
        Assert.True(new Vector3(1, 2, 3).IsValid());
        Assert.False(new Vector3(1, float.NaN, 3).IsValid());
        Assert.False(new Vector2(float.NaN, 0).IsValid());
    }

    [Fact]
    public void Rotations_compare_within_a_precision_and_either_sign()
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var near = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.51f);

        // The angles differ by 0.01, so the dot product of the two is about 0.9999875, well within
        // 0.001 of 1. Their components differ by up to about 0.005, so a comparison component by
        // component at this precision would fail.
        Assert.True(q.IsApproximatelyEqual(near, 0.001f));
        // A quaternion and its negation describe the same rotation, so the sign must not count.
        Assert.True(q.IsApproximatelyEqual(Quaternion.Negate(q), 0.0001f));
        Assert.False(q.IsApproximatelyEqual(Quaternion.Identity, 0.001f));
    }

    [Fact]
    public void Shuffling_keeps_every_element()
    {
        int[]? none = null;
        Assert.True(none.IsNullOrEmpty());
        Assert.True(Array.Empty<int>().IsNullOrEmpty());

        var list = Enumerable.Range(0, 20).ToList();
        Assert.Same(list, list.ShuffleDestructive());
        // Sorting undoes the random order, so the check holds for any shuffle that neither loses
        // nor repeats an element.
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
        Assert.Equal(Enumerable.Range(0, 20), list.Shuffle().Order());
        Assert.InRange(new HashSet<int> { 4, 5 }.GetRandom(), 4, 5);
        Assert.Throws<ArgumentException>(() => Array.Empty<int>().GetRandom());
    }

    [Fact]
    public void SetTargetFrameRate_sets_the_rate_on_its_first_frame_and_removes_itself()
    {
        var go = world.Create("Rate");
        go.Attach(new SetTargetFrameRate { FrameRate = 30 });

        world.Step();

        Assert.Equal(30, world.World.Screen.TargetFrameRate);
        // The component has removed itself from the object, which stays in the world.
        Assert.Null(go.GetComponent<SetTargetFrameRate>());
    }

    private sealed class Marker : Component
    {
    }
}
