/*
 * Exercises registering, loading and unloading scenes through the scene manager of a test world.
 * Register stores a builder under a name, LoadAsync and UnloadAsync return operations to poll, and
 * the work itself happens while frames are stepped. The tests follow a load held back before
 * activation, an unload that spares persistent objects, a builder that throws and a name that was
 * never registered.
 */
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<string> events = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void An_additive_load_waits_at_ninety_percent_until_activation_is_allowed()
    {
        world.World.Scenes.Register("Logo", s => s.CreateObject("Loader"));
        world.World.Scenes.Register("Main", s =>
        {
            events.Add("Main built");
            s.CreateObject("Root").Attach(new Probe(events));
        });
        world.World.Scenes.LoadAsync("Logo");
        // Logo has to be loaded before Main is requested, so that the end of the test can show
        // that both scenes coexist.
        world.Step();

        var load = world.World.Scenes.LoadAsync("Main");
        // This must be set before the next step, or the load could run through to activation.
        load.AllowSceneActivation = false;
        world.Step(5);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        // The builder itself is held back too: while progress rests at 0.9, not even "Main built"
        // has been recorded.
        Assert.Empty(events);

        load.AllowSceneActivation = true;
        world.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        // The scene is built at the start of the frame, so that frame is already its first.
        Assert.Equal(["Main built", "Awake", "OnEnable", "Start"], events);
        Assert.NotNull(world.World.Scenes.GetScene("Logo"));
        Assert.Equal("Main", world.World.Scenes.Active.Name);
    }

    [Fact]
    public void Unloading_destroys_the_scene_objects_at_the_end_of_the_frame_but_not_persistent_ones()
    {
        GameObject? keep = null;
        GameObject? temporary = null;
        world.World.Scenes.Register("Logo", s =>
        {
            temporary = s.CreateObject("Gauge");
            keep = s.CreateObject("Music");
            // Takes Music out of the scene's fate, so unloading Logo destroys Gauge alone.
            s.World.Scenes.MakePersistent(keep);
        });
        world.World.Scenes.LoadAsync("Logo");
        world.Step(2);

        var unload = world.World.Scenes.UnloadAsync("Logo");
        // Requesting the unload destroys nothing yet; the object lives until the frame is stepped.
        Assert.False(temporary!.IsDestroyed);
        world.Step();
        Assert.True(unload.IsDone);
        Assert.True(temporary.IsDestroyed);
        Assert.False(keep!.IsDestroyed);
        Assert.Null(world.World.Scenes.GetScene("Logo"));
    }

    [Fact]
    public void A_scene_that_fails_to_build_reports_the_error_and_leaves_nothing_behind()
    {
        world.FailOnErrors = false;
        world.World.Scenes.Register("Broken", s =>
        {
            // Creating an object before the throw leaves a half-built scene, which the manager has
            // to discard.
            s.CreateObject("Half");
            throw new InvalidOperationException("missing piece");
        });
        var load = world.World.Scenes.LoadAsync("Broken");
        world.Step(3);
        // A failed load still counts as done, so code polling IsDone must also look at Error.
        Assert.True(load.IsDone);
        Assert.Equal("missing piece", load.Error!.Message);
        Assert.Null(world.World.Scenes.GetScene("Broken"));
        Assert.Contains(world.Messages(LogLevel.Error), m => m.Contains("building scene 'Broken'", StringComparison.Ordinal));
    }

    [Fact]
    public void Loading_an_unregistered_scene_names_it()
    {
        // An unknown name throws from the call itself instead of being reported through the
        // operation.
        var error = Assert.Throws<KeyNotFoundException>(() => world.World.Scenes.LoadAsync("Nowhere"));
        Assert.Equal("scene 'Nowhere' is not registered", error.Message);
    }

    /// <summary>
    /// Records only Awake, OnEnable and Start, enough to show that the scene's first frame ran.
    /// </summary>
    private sealed class Probe(List<string> events) : Component
    {
        protected override void Awake() => events.Add("Awake");

        protected override void OnEnable() => events.Add("OnEnable");

        protected override void Start() => events.Add("Start");
    }
}
