using Norvane.Engine;
using R3;

namespace Norvane;

/// <summary>
/// A countdown in scaled game time (a time scale of 0 freezes it). Bound to an object it runs on that
/// object's frames for as long as the object lives; unbound, its owner calls <see cref="Update"/>.
/// </summary>
public sealed class InternalTimer : IDisposable
{
    private readonly ITime time;
    private readonly ReactiveProperty<float> secondsRemaining = new(0f);
    private readonly ReadOnlyReactiveProperty<float> readOnlySecondsRemaining;
    private readonly Subject<Unit> onFinished = new();
    private bool paused;
    private bool active;

    /// <summary>An unbound timer: its owner runs <see cref="Update"/> every frame.</summary>
    public InternalTimer(ITime time)
    {
        ArgumentNullException.ThrowIfNull(time);
        this.time = time;
        readOnlySecondsRemaining = secondsRemaining;
    }

    /// <summary>A timer that runs on <paramref name="owner"/>'s frames until the object is destroyed.</summary>
    public InternalTimer(GameObject owner)
        : this(owner?.World.Time ?? throw new ArgumentNullException(nameof(owner)))
    {
        owner.Attach(new Driver(this));
    }

    public Observable<Unit> OnFinished => onFinished;

    public ReadOnlyReactiveProperty<float> SecondsRemaining => readOnlySecondsRemaining;

    public bool IsPaused => paused;

    public bool IsActive => active;

    public void Start(float secondsRemaining)
    {
        this.secondsRemaining.Value = secondsRemaining;
        active = true;
    }

    /// <summary>Ends the countdown without a finished event.</summary>
    public void Stop()
    {
        secondsRemaining.Value = 0f;
        active = false;
    }

    public void Pause() => paused = true;

    public void UnPause() => paused = false;

    /// <summary>Adds time, also while the timer is not running.</summary>
    public void Extend(float seconds) => secondsRemaining.Value += seconds;

    /// <summary>Counts the frame's scaled time down. Runs every frame.</summary>
    public void Update()
    {
        if (paused || !active)
        {
            return;
        }

        secondsRemaining.Value -= time.DeltaTime;
        if (secondsRemaining.Value < 0f)
        {
            active = false;
            onFinished.OnNext(Unit.Default);
        }
    }

    public void Dispose()
    {
        onFinished.Dispose();
        secondsRemaining.Dispose();
    }

    private sealed class Driver(InternalTimer timer) : Component
    {
        // Runs every frame.
        protected override void Update() => timer.Update();

        protected override void OnDestroy() => timer.Dispose();
    }
}
