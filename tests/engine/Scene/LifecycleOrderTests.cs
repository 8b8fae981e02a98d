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
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.FixedUpdate"], calls);

        calls.Clear();
        go.Destroy();
        Assert.Empty(calls);
        world.Step();
        Assert.Equal(["a.Update", "a.LateUpdate", "a.FixedUpdate", "a.OnDisable", "a.OnDestroy"], calls);
        Assert.True(go.IsDestroyed);
    }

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
}
