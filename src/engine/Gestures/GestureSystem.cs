using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// Feeds the world's pointer to the enabled gestures, in the input phase, before any update sees the
/// frame. A press starts every gesture whose screen area holds it and every 3D gesture on the object
/// the pick ray hits (or its parents); those gestures then follow the finger until it is lifted.
/// </summary>
public sealed class GestureSystem : IFrameSystem
{
    private readonly List<Gesture> gestures = new();
    private Gesture[] snapshot = new Gesture[16];

    // The last pick of this press, so gestures that ask the same question share one ray cast.
    private IRaycastPicker? lastPicker;
    private Camera? lastCamera;
    private int lastMask;
    private float lastDistance;
    private bool lastHit;
    private PickHit lastPick;

    private GestureSystem(World world) => World = world;

    public World World { get; }

    /// <summary>Picker used by 3D gestures that have none of their own (the physics bridge sets it).</summary>
    public IRaycastPicker? Picker { get; set; }

    /// <summary>The UI over the world: presses it blocks do not reach 3D gestures.</summary>
    public IPointerOverlay? Overlay { get; set; }

    /// <summary>Enabled gestures.</summary>
    public IReadOnlyList<Gesture> Gestures => gestures;

    public static GestureSystem Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.InstallSystem(FramePhase.Input, static w => new GestureSystem(w));
    }

    public static GestureSystem? Find(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.FindService<GestureSystem>();
    }

    /// <summary>Runs every frame, after the pointer was latched.</summary>
    public void Run(ITime time)
    {
        var pointer = World.Pointer;
        var now = time.RealTicks;
        var count = TakeSnapshot();

        for (var i = 0; i < count; i++)
        {
            snapshot[i].ResetIfFinished();
        }

        if (pointer.WentDown)
        {
            lastPicker = null;
            var blocked = Overlay?.BlocksPointer(pointer.Position) ?? false;
            for (var i = 0; i < count; i++)
            {
                var gesture = snapshot[i];
                if (gesture.IsActiveAndEnabled && !gesture.IsTracking)
                {
                    TryBegin(gesture, pointer.Position, now, blocked);
                }
            }
        }
        else if (pointer.IsPressed)
        {
            for (var i = 0; i < count; i++)
            {
                if (snapshot[i].IsTracking)
                {
                    snapshot[i].Hold(pointer.Position, now);
                }
            }
        }
        else if (pointer.WentUp)
        {
            for (var i = 0; i < count; i++)
            {
                if (snapshot[i].IsTracking)
                {
                    snapshot[i].Lift(pointer.Position, now);
                }
            }
        }

        Array.Clear(snapshot, 0, count);
    }

    internal static GestureSystem Require(World world, Component component) =>
        Find(world) ?? throw new InvalidOperationException(
            $"{component.GetType().Name} on '{component.GameObject.Name}' needs the gesture system: call GestureSystem.Install(world) first");

    internal void Add(Gesture gesture) => gestures.Add(gesture);

    internal void Remove(Gesture gesture) => gestures.Remove(gesture);

    private int TakeSnapshot()
    {
        // Callbacks may switch gestures on and off; the frame works on the set it started with.
        var count = gestures.Count;
        if (snapshot.Length < count)
        {
            snapshot = new Gesture[Math.Max(count, snapshot.Length * 2)];
        }

        gestures.CopyTo(snapshot);
        return count;
    }

    private void TryBegin(Gesture gesture, Vector2 position, long now, bool blocked)
    {
        if (gesture.Area is not null)
        {
            if (gesture.HitsArea(position))
            {
                gesture.Begin(position, gesture.Transform.Position, now);
            }

            return;
        }

        if (blocked)
        {
            return;
        }

        var picker = gesture.Picker ?? Picker;
        if (picker is null)
        {
            gesture.WarnCannotPick(noPicker: true);
            return;
        }

        var camera = gesture.ResolveCamera();
        if (camera is null || !camera.IsActiveAndEnabled)
        {
            gesture.WarnCannotPick(noPicker: false);
            return;
        }

        if (picker != lastPicker || camera != lastCamera || gesture.LayerMask != lastMask || gesture.MaxPickDistance != lastDistance)
        {
            lastPicker = picker;
            lastCamera = camera;
            lastMask = gesture.LayerMask;
            lastDistance = gesture.MaxPickDistance;
            lastHit = picker.TryPick(camera.ScreenPointToRay(position), gesture.MaxPickDistance, gesture.LayerMask, out lastPick);
        }

        if (lastHit && gesture.HitsObject(lastPick))
        {
            gesture.Begin(position, lastPick.Point, now);
        }
    }
}
