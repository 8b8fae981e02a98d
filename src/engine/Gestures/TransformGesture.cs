using System.Numerics;
using R3;

namespace Norvane.Engine;

/// <summary>
/// A drag: begins once the finger has moved <see cref="Threshold"/> pixels from the press, reports
/// every frame the finger moves, and completes when it is lifted. Besides screen positions it gives
/// the finger's point on a world plane through the press point (normal <see cref="ProjectionNormal"/>,
/// horizontal by default), so objects can be dragged across the ground.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "Components release their subjects in OnDestroy.")]
public sealed class TransformGesture : Gesture
{
    private readonly Subject<GestureEvent> transformStarted = new();
    private readonly Subject<GestureEvent> transformed = new();
    private readonly Subject<GestureEvent> transformCompleted = new();
    private Vector3 planePoint;

    /// <summary>Pixels the finger must move before the drag begins.</summary>
    public float Threshold { get; set; } = 10f;

    /// <summary>Normal of the world plane the drag is projected on.</summary>
    public Vector3 ProjectionNormal { get; set; } = Vector3.UnitY;

    /// <summary>Screen movement reported by the latest transformed event (since the press for the first one).</summary>
    public Vector2 DeltaScreenPosition { get; private set; }

    /// <summary>The finger's point on the projection plane (NaN when the ray misses the plane).</summary>
    public Vector3 WorldPosition { get; private set; } = new(float.NaN);

    /// <summary>World movement on the plane reported by the latest transformed event.</summary>
    public Vector3 DeltaWorldPosition { get; private set; }

    public bool IsDragging => State is GestureState.Began or GestureState.Changed;

    public Observable<GestureEvent> TransformStarted => transformStarted;

    public Observable<GestureEvent> Transformed => transformed;

    public Observable<GestureEvent> TransformCompleted => transformCompleted;

    protected override void OnPressed(long ticks)
    {
        planePoint = float.IsNaN(PressWorldPoint.X) ? Transform.Position : PressWorldPoint;
        WorldPosition = Project(StartScreenPosition);
        DeltaScreenPosition = Vector2.Zero;
        DeltaWorldPosition = Vector3.Zero;
        SetState(GestureState.Possible);
    }

    // Runs every frame of a touch.
    protected override void OnHeld(long ticks)
    {
        if (State == GestureState.Possible)
        {
            if (Vector2.Distance(ScreenPosition, StartScreenPosition) < Threshold)
            {
                return;
            }

            // The first report carries the whole movement since the press, so a dragged object stays under the finger.
            var startWorld = Project(StartScreenPosition);
            Move(ScreenPosition - StartScreenPosition, startWorld);
            SetState(GestureState.Began);
            transformStarted.OnNext(new GestureEvent(this, ScreenPosition));
            transformed.OnNext(new GestureEvent(this, ScreenPosition));
            return;
        }

        if (ScreenPosition == PreviousScreenPosition)
        {
            return;
        }

        Move(ScreenPosition - PreviousScreenPosition, WorldPosition);
        SetState(GestureState.Changed);
        transformed.OnNext(new GestureEvent(this, ScreenPosition));
    }

    protected override void OnLifted(long ticks)
    {
        if (!IsDragging)
        {
            SetState(GestureState.Failed);
            return;
        }

        if (ScreenPosition != PreviousScreenPosition)
        {
            Move(ScreenPosition - PreviousScreenPosition, WorldPosition);
            transformed.OnNext(new GestureEvent(this, ScreenPosition));
        }

        SetState(GestureState.Ended);
        transformCompleted.OnNext(new GestureEvent(this, ScreenPosition));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        transformStarted.Dispose();
        transformed.Dispose();
        transformCompleted.Dispose();
    }

    private void Move(Vector2 screenDelta, Vector3 fromWorld)
    {
        DeltaScreenPosition = screenDelta;
        var world = Project(ScreenPosition);
        DeltaWorldPosition = float.IsNaN(world.X) || float.IsNaN(fromWorld.X) ? Vector3.Zero : world - fromWorld;
        WorldPosition = world;
    }

    private Vector3 Project(Vector2 screenPoint)
    {
        var camera = ResolveCamera();
        if (camera is null || ProjectionNormal.LengthSquared() < 1e-12f)
        {
            return new Vector3(float.NaN);
        }

        var ray = camera.ScreenPointToRay(screenPoint);
        var normal = Vector3.Normalize(ProjectionNormal);
        var denominator = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(denominator) < 1e-6f)
        {
            return new Vector3(float.NaN);
        }

        var distance = Vector3.Dot(planePoint - ray.Origin, normal) / denominator;
        return distance < 0f ? new Vector3(float.NaN) : ray.GetPoint(distance);
    }
}
