/*
 * Keeps one vehicle's pad state and the two timers that end it. SetAcceleration and
 * SetDeceleration each set the state, stop the opposite timer, start their own and switch the
 * effects. Awake subscribes ResetAcceleration to both timers, so whichever runs out restores
 * Normal and hides both effects. PlayerMover reads the state on each steering step to choose its
 * speed factor.
 */
using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The pad state of one vehicle (player or enemy): the last pad touched wins, and its timer sends the
/// vehicle back to <see cref="VehicleAccelerationType.Normal"/>.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class VehicleAccelerater : Component
{
    private InternalTimer? accelerationTimer;
    private InternalTimer? decelerationTimer;
    private IDisposable? subscriptions;

    /// <summary>Set by the template: shown while a speed pad lasts; may be absent.</summary>
    public GameObject? AccelerationEffect { get; init; }

    /// <summary>Set by the template: shown while a slow pad lasts; may be absent.</summary>
    public GameObject? DecelerationEffect { get; init; }

    public VehicleAccelerationType VehicleAccelerationType { get; private set; }

    public Observable<Unit> OnAccelerationFinished => Timers().Acceleration.OnFinished;

    public Observable<Unit> OnDecelerationFinished => Timers().Deceleration.OnFinished;

    public void SetAcceleration(float accelerationTime)
    {
        var (acceleration, deceleration) = Timers();
        VehicleAccelerationType = VehicleAccelerationType.Acceleration;
        // A timer left running would end the newer state early: with a 3 second speed pad followed
        // after 2 seconds by a 3 second slow pad, the old timer would reset the slow state after
        // only 1 second.
        deceleration.Stop();
        acceleration.Start(accelerationTime);
        Show(AccelerationEffect, true);
        Show(DecelerationEffect, false);
    }

    public void SetDeceleration(float decelerationTime)
    {
        var (acceleration, deceleration) = Timers();
        VehicleAccelerationType = VehicleAccelerationType.Deceleration;
        acceleration.Stop();
        deceleration.Start(decelerationTime);
        Show(AccelerationEffect, false);
        Show(DecelerationEffect, true);
    }

    /// <summary>
    /// Leaves both timers as they are; it is their finish handler and also sets the starting state
    /// in Awake.
    /// </summary>
    public void ResetAcceleration()
    {
        VehicleAccelerationType = VehicleAccelerationType.Normal;
        Show(AccelerationEffect, false);
        Show(DecelerationEffect, false);
    }

    protected override void Awake()
    {
        var (acceleration, deceleration) = Timers();
        subscriptions = Disposable.Combine(
            acceleration.OnFinished.Subscribe(this, static (_, self) => self.ResetAcceleration()),
            deceleration.OnFinished.Subscribe(this, static (_, self) => self.ResetAcceleration()));
        ResetAcceleration();
    }

    protected override void OnDestroy() => subscriptions?.Dispose();

    private static void Show(GameObject? effect, bool visible)
    {
        // Covers both an effect that was not set and one destroyed before the vehicle's timer
        // ends.
        if (effect is { IsDestroyed: false })
        {
            effect.SetActive(visible);
        }
    }

    /// <summary>
    /// Creating the timers on first use lets others subscribe to the finished streams before Awake
    /// has run, and later calls return the same pair, so those subscriptions stay valid.
    /// </summary>
    private (InternalTimer Acceleration, InternalTimer Deceleration) Timers()
    {
        accelerationTimer ??= new InternalTimer(GameObject);
        decelerationTimer ??= new InternalTimer(GameObject);
        return (accelerationTimer, decelerationTimer);
    }
}
