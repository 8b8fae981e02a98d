/*
 * Records life cycle callbacks as strings in one shared list and compares the list with the exact
 * order expected. Recorder logs each callback under a name, while Spawner and Killer change the
 * scene from inside Update to test additions and removals during iteration. Attach runs Awake and,
 * on an active object, OnEnable at once; Start and the frame callbacks come with world.Step. Tests
 * clear the list between phases so that each comparison covers only the latest one.
 */
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Scene;

public sealed class LifecycleOrderTests : IDisposable
{
    // 50 frames per second: exactly one physics step per frame.
    private readonly TestWorld world = new(framesPerSecond: 50);
    private readonly List<string> calls = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Callbacks_run_in_life_cycle_order_over_frames()
    {
        var go = world.Create("A");
        go.Attach(new Recorder("a", calls));
        Assert.Equal(["a.Awake", "a.OnEnable"], calls);

        world.Step();
        // FixedUpdate comes last because the physics step of a frame runs after both Update and
        // LateUpdate.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.FixedUpdate"], calls);

        calls.Clear();
        go.Destroy();
        // Destroy only marks the object. OnDisable and OnDestroy wait for the end of the next
        // stepped frame, after its normal callbacks.
        Assert.Empty(calls);
        world.Step();
        Assert.Equal(["a.Update", "a.LateUpdate", "a.FixedUpdate", "a.OnDisable", "a.OnDestroy"], calls);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void A_component_added_during_an_update_starts_and_updates_from_the_next_frame()
    {
        var go = world.Create("A");
        go.Attach(new Spawner(calls));
        world.Step();
        // Recorder b is attached in the middle of the update pass. It wakes immediately, but gets
        // no Start, Update, LateUpdate or FixedUpdate in this frame.
        Assert.Equal(["spawner.Update", "b.Awake", "b.OnEnable"], calls);

        calls.Clear();
        world.Step();
        // The pending Start runs before the whole update pass, so b.Start precedes even the older
        // spawner's Update.
        Assert.Equal(["b.Start", "spawner.Update", "b.Update", "b.LateUpdate", "b.FixedUpdate"], calls);
    }

    [Fact]
    public void Destroying_an_object_during_iteration_keeps_the_frame_whole_and_removes_it_after()
    {
        var victim = world.Create("Victim");
        var killer = world.Create("Killer");
        // Attaching the killer first puts its Update ahead of the victim's, although the victim
        // object was created earlier. The victim is therefore destroyed before its own turn in the
        // pass.
        killer.Attach(new Killer(victim, calls));
        victim.Attach(new Recorder("v", calls));
        world.Step();
        calls.Clear();

        killer.GetComponent<Killer>()!.Armed = true;
        world.Step();
        // The victim still gets this frame's callbacks, then is torn down at the end of the frame.
        Assert.Equal(["killer.Update", "v.Update", "v.LateUpdate", "v.FixedUpdate", "v.OnDisable", "v.OnDestroy"], calls);

        calls.Clear();
        world.Step();
        Assert.Equal(["killer.Update"], calls);
        Assert.True(victim.IsDestroyed);
        Assert.DoesNotContain(victim, world.World.Scenes.Active.RootObjects);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_reactivating_enables_it_without_a_second_start()
    {
        var parent = world.Create("Parent");
        var child = parent.CreateChild("Child");
        var grandchild = child.CreateChild("Grandchild");
        child.Attach(new Recorder("c", calls));
        grandchild.Attach(new Recorder("g", calls));
        world.Step();
        calls.Clear();

        parent.SetActive(false);
        // Disabling runs from parent to child and takes effect inside SetActive, without a step.
        Assert.Equal(["c.OnDisable", "g.OnDisable"], calls);
        Assert.False(grandchild.ActiveInHierarchy);
        // Only the parent's own flag was changed; the grandchild is inactive through its ancestor
        // while its own flag stays true.
        Assert.True(grandchild.ActiveSelf);

        calls.Clear();
        world.Step();
        Assert.Empty(calls);

        parent.SetActive(true);
        world.Step();
        // There is no Start here, since both components already started in the first frame. Each
        // callback finishes for the whole subtree before the next kind begins.
        Assert.Equal(["c.OnEnable", "g.OnEnable", "c.Update", "g.Update", "c.LateUpdate", "g.LateUpdate", "c.FixedUpdate", "g.FixedUpdate"], calls);
    }

    [Fact]
    public void A_component_on_an_inactive_object_waits_for_activation_to_start()
    {
        var go = world.Create("Hidden");
        go.SetActive(false);
        go.Attach(new Recorder("h", calls));
        world.Step(3);
        // Awake does not depend on the object being active, but OnEnable and Start do, so three
        // frames add nothing.
        Assert.Equal(["h.Awake"], calls);

        go.SetActive(true);
        world.Step();
        Assert.Equal(["h.Awake", "h.OnEnable", "h.Start", "h.Update", "h.LateUpdate", "h.FixedUpdate"], calls);
    }

    [Fact]
    public void Destroying_a_parent_tears_down_children_first()
    {
        var parent = world.Create("Parent");
        parent.Attach(new Recorder("p", calls));
        parent.CreateChild("Child").Attach(new Recorder("c", calls));
        world.Step();
        calls.Clear();

        parent.Destroy();
        world.Host.Step();
        // Frame callbacks go parent first, but teardown goes child first, and each object gets
        // OnDisable and OnDestroy together before the next one is handled.
        Assert.Equal(
            ["p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate", "p.FixedUpdate", "c.FixedUpdate", "c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy"],
            calls);
    }

    [Fact]
    public void Removing_one_component_leaves_its_siblings_running()
    {
        var go = world.Create("A");
        var a = go.Attach(new Recorder("a", calls));
        go.Attach(new Recorder("b", calls));
        world.Step();
        calls.Clear();

        // This destroys the component, not its object. The first step carries out the removal and
        // its log is discarded, so the second shows only what still runs.
        a.Destroy();
        world.Step();
        calls.Clear();
        world.Step();
        Assert.Equal(["b.Update", "b.LateUpdate", "b.FixedUpdate"], calls);
        // Looking up a component type the object does not have gives null, not an exception.
        Assert.Null(go.GetComponent<Killer>());
        Assert.Single(go.Components);
    }

    /// <summary>
    /// Appends "name.Callback" to the caller's list. Several recorders share one list, which is
    /// what makes the order between objects visible.
    /// </summary>
    internal sealed class Recorder(string name, List<string> calls) : Component
    {
        protected override void Awake() => calls.Add(name + ".Awake");

        protected override void OnEnable() => calls.Add(name + ".OnEnable");

        protected override void Start() => calls.Add(name + ".Start");

        protected override void Update() => calls.Add(name + ".Update");

        protected override void FixedUpdate() => calls.Add(name + ".FixedUpdate");

        protected override void LateUpdate() => calls.Add(name + ".LateUpdate");

        protected override void OnDisable() => calls.Add(name + ".OnDisable");

        protected override void OnDestroy() => calls.Add(name + ".OnDestroy");
    }

    private sealed class Spawner(List<string> calls) : Component
    {
        /// <summary>
        /// Limits the spawner to one recorder; without it every frame would attach another b and
        /// the second frame's expected list would not hold.
        /// </summary>
        private bool spawned;

        protected override void Update()
        {
            calls.Add("spawner.Update");
            if (!spawned)
            {
                spawned = true;
                GameObject.Attach(new Recorder("b", calls));
            }
        }
    }

    private sealed class Killer(GameObject victim, List<string> calls) : Component
    {
        /// <summary>
        /// Stays false through the first frame so that the victim can start normally before the
        /// test arms the killer.
        /// </summary>
        public bool Armed { get; set; }

        protected override void Update()
        {
            calls.Add("killer.Update");
            if (Armed && !victim.IsDestroyed)
            {
                victim.Destroy();
                // The second call checks that repeated destruction within a frame is harmless: the
                // expected log holds a single OnDisable and OnDestroy.
                victim.Destroy();
            }
        }
    }
}
