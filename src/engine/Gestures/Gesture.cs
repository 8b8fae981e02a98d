using System.Numerics;
using R3;

namespace Norvane.Engine;

/// <summary>
/// Base of the gesture recognizers. A gesture listens on a screen <see cref="Area"/> or, without one,
/// on its own object in 3D: a press counts when the ray through the finger hits this object or one
/// of its children (through an <see cref="IRaycastPicker"/>). Once a press began on it, the gesture
/// follows that finger until it is lifted, wherever it goes. Positions are screen pixels with the
/// origin at the top-left and +Y down; they are NaN until the first press.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "Components release their subjects in OnDestroy.")]
public abstract class Gesture : Component
{
    /// <summary>Frame lengths in whole ticks fall a hair short of round times; this much short still counts.</summary>
    protected const float TimeTolerance = 1e-4f;

    private static readonly Vector2 noPosition = new(float.NaN, float.NaN);

    private readonly Subject<GestureStateChange> stateChanged = new();
    private readonly Subject<GestureEvent> cancelled = new();
    private GestureSystem? system;
    private bool warnedNoPicker;
    private bool warnedNoCamera;

    /// <summary>Screen area that receives touches; null listens on this object in 3D.</summary>
    public IGestureArea? Area { get; set; }

    /// <summary>Camera whose rays find 3D objects; null uses the main camera.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Picker for 3D hits; null uses <see cref="GestureSystem.Picker"/>.</summary>
    public IRaycastPicker? Picker { get; set; }

    /// <summary>Layers the pick ray can hit.</summary>
    public int LayerMask { get; set; } = -1;

    public float MaxPickDistance { get; set; } = 1000f;

    public GestureState State { get; private set; }

    /// <summary>Where the finger is (or was last seen by this gesture).</summary>
    public Vector2 ScreenPosition { get; private set; } = noPosition;

    /// <summary>Where the finger was on the previous frame of this touch.</summary>
    public Vector2 PreviousScreenPosition { get; private set; } = noPosition;

    /// <summary>Where the current (or last) touch of this gesture began.</summary>
    public Vector2 StartScreenPosition { get; private set; } = noPosition;

    /// <summary>Finger movement in pixels over the last frame of the touch.</summary>
    public Vector2 FrameDelta => ScreenPosition - PreviousScreenPosition;

    /// <summary>World point of the press: the hit point in 3D, the object's position on a screen area.</summary>
    public Vector3 PressWorldPoint { get; private set; } = new(float.NaN);

    /// <summary>Following a finger that pressed on this gesture.</summary>
    public bool IsTracking { get; private set; }

    public Observable<GestureStateChange> StateChanged => stateChanged;

    public Observable<GestureEvent> Cancelled => cancelled;

    /// <summary>Real time (ticks) at which the current touch began.</summary>
    protected long StartTicks { get; private set; }

    /// <summary>The camera used for rays: the assigned one, else the world's main camera.</summary>
    public Camera? ResolveCamera() => Camera ?? RenderSystem.Find(World)?.MainCamera;

    /// <summary>Stops following the finger; a gesture in progress ends Cancelled.</summary>
    public void Cancel()
    {
        if (!IsTracking && State is not (GestureState.Possible or GestureState.Began or GestureState.Changed))
        {
            return;
        }

        IsTracking = false;
        SetState(GestureState.Cancelled);
        cancelled.OnNext(new GestureEvent(this, ScreenPosition));
        OnCancelled();
    }

    /// <summary>Back to Idle after an earlier frame finished the gesture. Runs every frame.</summary>
    internal void ResetIfFinished()
    {
        if (!IsTracking && State is GestureState.Ended or GestureState.Failed or GestureState.Cancelled)
        {
            SetState(GestureState.Idle);
        }
    }

    /// <summary>True when a press at the pixel lands on this gesture's area (screen gestures only).</summary>
    internal bool HitsArea(Vector2 screenPoint) => Area is not null && Area.ContainsScreenPoint(screenPoint);

    /// <summary>True when the picked object is this object or one of its children.</summary>
    internal bool HitsObject(in PickHit hit) =>
        hit.GameObject is { IsDestroyed: false, ActiveInHierarchy: true } picked && picked.Transform.IsChildOf(Transform);

    /// <summary>Reports, once per gesture, that a 3D gesture cannot be hit for lack of a picker or a camera.</summary>
    internal void WarnCannotPick(bool noPicker)
    {
        if (noPicker && !warnedNoPicker)
        {
            warnedNoPicker = true;
            Log.Warning($"{GetType().Name} on '{GameObject.Name}' listens in 3D but there is no raycast picker (set GestureSystem.Picker or the gesture's Picker); it cannot be touched");
        }
        else if (!noPicker && !warnedNoCamera)
        {
            warnedNoCamera = true;
            Log.Warning($"{GetType().Name} on '{GameObject.Name}' listens in 3D but there is no enabled camera to cast from; it cannot be touched");
        }
    }

    internal void Begin(Vector2 screenPoint, Vector3 pressWorldPoint, long ticks)
    {
        IsTracking = true;
        StartTicks = ticks;
        StartScreenPosition = screenPoint;
        ScreenPosition = screenPoint;
        PreviousScreenPosition = screenPoint;
        PressWorldPoint = pressWorldPoint;
        OnPressed(ticks);
    }

    // Runs every frame while tracking.
    internal void Hold(Vector2 screenPoint, long ticks)
    {
        PreviousScreenPosition = ScreenPosition;
        ScreenPosition = screenPoint;
        OnHeld(ticks);
    }

    internal void Lift(Vector2 screenPoint, long ticks)
    {
        PreviousScreenPosition = ScreenPosition;
        ScreenPosition = screenPoint;
        IsTracking = false;
        OnLifted(ticks);
    }

    /// <summary>Seconds since the touch began.</summary>
    protected static float SecondsBetween(long fromTicks, long toTicks) => (toTicks - fromTicks) / (float)TimeSpan.TicksPerSecond;

    /// <summary>Moves to a state and reports it; Changed is reported every time it is entered, even from Changed.</summary>
    protected void SetState(GestureState next)
    {
        var previous = State;
        if (previous == next && next != GestureState.Changed)
        {
            return;
        }

        State = next;
        stateChanged.OnNext(new GestureStateChange(this, previous, next));
    }

    /// <summary>Stops following the finger for the rest of this touch (the gesture has decided).</summary>
    protected void StopTracking() => IsTracking = false;

    /// <summary>A press began on this gesture.</summary>
    protected abstract void OnPressed(long ticks);

    /// <summary>Every frame of the touch after the press, moved or not.</summary>
    protected virtual void OnHeld(long ticks)
    {
    }

    /// <summary>The finger was lifted.</summary>
    protected abstract void OnLifted(long ticks);

    /// <summary>The touch was cancelled (gesture switched off or <see cref="Cancel"/>).</summary>
    protected virtual void OnCancelled()
    {
    }

    protected sealed override void Awake() => system = GestureSystem.Require(World, this);

    protected sealed override void OnEnable() => system?.Add(this);

    protected sealed override void OnDisable()
    {
        system?.Remove(this);
        Cancel();
    }

    protected override void OnDestroy()
    {
        stateChanged.Dispose();
        cancelled.Dispose();
    }
}
