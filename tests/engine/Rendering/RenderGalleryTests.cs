/*
 * Runs the sample gallery scene as a user would meet it, checking visibility, effects, dragging
 * and camera switching. The constructor registers the gallery's template, instantiates it and
 * steps two frames; the tests then find objects by name, project them to the screen and send
 * pointer input there. Input passes through the real gesture picking, so objects are touched by
 * screen position instead of being called directly.
 */
using System.Numerics;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Rendering;

public sealed class RenderGalleryTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly GameObject gallery;

    public RenderGalleryTests()
    {
        // The template has to be registered before it can be instantiated by its key on the next
        // line.
        RenderGallery.Register(world.World.Assets);
        gallery = world.World.DefaultInstantiator.Instantiate(RenderGallery.TemplateKey);
        // The gallery's touchable objects are found through the physics picker the platform installs.
        Assert.IsType<PhysicsRaycastPicker>(GestureSystem.Find(world.World)!.Picker);
        world.Step(2);
    }

    public void Dispose() => world.Dispose();

    private GameObject Find(string name) => gallery.Transform.FindDeep(name)!.GameObject;

    /// <summary>
    /// The result holds only for the camera's present pose, so it has to be taken again after the
    /// camera moves.
    /// </summary>
    private Vector2 ScreenOf(string name)
    {
        var p = RenderSystem.Find(world.World)!.MainCamera!.WorldToScreenPoint(Find(name).Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Sets the pointer and then runs frames, because gestures see a change only when a frame runs.
    /// The state stays set until the next call, so every press needs a matching call with down set
    /// to false.
    /// </summary>
    private void Pointer(Vector2 position, bool down, int frames = 1)
    {
        world.World.Pointer.Set(position, down);
        world.Step(frames);
    }

    [Fact]
    public void The_gallery_shows_its_objects_and_runs_its_effects()
    {
        var system = RenderSystem.Find(world.World)!;
        Assert.NotNull(system.MainCamera);
        Assert.NotNull(system.Sun);
        Assert.All(system.Renderers, r => Assert.True(r.IsVisible, r.GameObject.Name + " should be in view"));
        world.StepSeconds(1);
        Assert.All(ParticleSimulation.Find(world.World)!.Systems, p => Assert.True(p.IsAlive(), p.GameObject.Name));
    }

    [Fact]
    public void Pressing_the_draggable_box_lights_it_and_beeps_and_dragging_moves_it()
    {
        var box = Find("Draggable");
        var renderer = box.GetComponent<MeshRenderer>()!;
        // Reading Material gives this renderer its own copy, and later reads return that same
        // copy, so the colours compared below come from one object.
        var rest = renderer.Material.Color;
        var start = box.Transform.Position;
        var at = ScreenOf("Draggable");

        Pointer(at, true);
        Assert.True(box.GetComponent<GalleryTouchTint>()!.IsHeld);
        Assert.Equal(RenderColors.Yellow, renderer.Material.Color);
        Assert.Single(box.GetComponent<AudioSource>()!.OneShots);

        // The pointer is held at the new place for three frames and then released there, so the
        // release adds no movement of its own.
        Pointer(at + new Vector2(60f, 0f), true, 3);
        Pointer(at + new Vector2(60f, 0f), false);
        Assert.Equal(rest, renderer.Material.Color);
        Assert.True(box.Transform.Position.X > start.X + 0.5f);
        // Dragging sideways must not change the height of the box.
        Assert.Equal(start.Y, box.Transform.Position.Y, 4);
    }

    [Fact]
    public void Tapping_the_sphere_blends_the_camera_to_the_close_view()
    {
        var brain = Find("Main Camera").GetComponent<CameraBrain>()!;
        Assert.Equal("Overview", brain.ActiveRig!.GameObject.Name);
        // Taken once before the tap, so press and release land on the same pixel and count as a
        // tap, not a drag.
        var at = ScreenOf("Camera Switch");
        Pointer(at, true);
        Pointer(at, false);
        // One more frame lets the brain notice the switched rig and start the blend.
        world.Step();
        Assert.Equal("Close", brain.ActiveRig!.GameObject.Name);
        Assert.True(brain.IsBlending);
        world.StepSeconds(1);
        Assert.False(brain.IsBlending);
    }
}
