/*
 * Checks that a busy scene allocates no managed memory per frame once it is running. The single
 * test fills a world with a following camera, 300 renderers, a dragged target, a particle effect
 * and a looping sound, warms it up, and then compares the thread's allocation counter before and
 * after 300 more frames.
 */
using System.Numerics;
using Norvane.Engine.Tests.Gestures;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Rendering;

public sealed class PresentationAllocationTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Cameras_visibility_gestures_particles_and_audio_allocate_nothing_per_frame()
    {
        RenderSystem.Install(world.World);
        ParticleSimulation.Install(world.World);
        var gestures = GestureSystem.Install(world.World);
        AudioSystem.Install(world.World);
        var picker = new SpherePicker();
        gestures.Picker = picker;

        var cameraObject = world.Create("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CameraBrain>();
        var rig = world.Create("Rig").AddComponent<VirtualCameraRig>();
        var target = world.Create("Target");
        rig.Follow = target.Transform;
        rig.LookAt = target.Transform;

        var mesh = Mesh.Box(0.5f);
        for (var i = 0; i < 300; i++)
        {
            var go = world.Create("Renderer");
            // Lays the renderers out in ten rows of thirty: X runs from -15 to 14 and Z from 0 to
            // 18.
            go.Transform.Position = new Vector3((i % 30) - 15f, 0f, (i / 30) * 2f);
            go.AddComponent<MeshRenderer>().Mesh = mesh;
        }

        picker.Add(target);
        target.AddComponent<TransformGesture>();
        target.AddComponent<FlickGesture>();
        target.AddComponent<DragTransformer>();
        var effect = world.Create("Effect").AddComponent<ParticleSystem>();
        effect.EmissionRate = 100f;
        effect.StartLifetime = 0.5f;
        var speaker = world.Create("Speaker").AddComponent<AudioSource>();
        speaker.Clip = AudioClip.Tone("Loop", 220f, 0.3f, sampleRate: 8000);
        // Looping keeps the 0.3 s tone playing, so audio work goes on through the measured frames.
        speaker.Loop = true;
        speaker.Play();

        // The camera must have taken the rig's pose before the target is projected, or the finger
        // would miss it.
        world.Step(2);
        var centre = camera.WorldToScreenPoint(target.Transform.Position);
        var finger = new Vector2(centre.X, centre.Y);
        world.World.Pointer.Set(finger, true);

        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                // Ten frames right and ten back keep the finger within 30 pixels of its start, so
                // the drag stays active however many frames run.
                finger.X += (i % 20) < 10 ? 3f : -3f;
                world.World.Pointer.Set(finger, true);
                target.Transform.Position += new Vector3(0.01f, 0f, 0.01f);
                world.Host.Step();
            }
        }

        // Warm-up frames come first so that one-time costs, such as buffers growing to size, fall
        // outside the measurement.
        Frames(120);
        // This counter covers the current thread only, so work done on other threads would not
        // show in the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Proves that the drag really was running; an idle gesture would make the zero below
        // meaningless.
        Assert.True(target.GetComponent<TransformGesture>()!.IsDragging);
        Assert.Equal(0, allocated);
    }
}
