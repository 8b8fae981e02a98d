/*
 * Connects the acceleration and deceleration streams of the player's hit hub to its vehicle
 * accelerater. Awake subscribes to both, and each event passes on the matching duration, read from
 * the data when the event arrives. HitEvent and VehicleAccelerater must be set in the object
 * initializer, before Awake runs.
 */
using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>Turns the player's pad contacts into pad states of its <see cref="VehicleAccelerater"/>.</summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class PlayerAccelerater : Component
{
    private readonly IVehicleAccelerationData vehicleAccelerationData;
    /// <summary>
    /// Stays null when Awake stops early, which is why OnDestroy uses a null-conditional call.
    /// </summary>
    private IDisposable? subscriptions;

    public PlayerAccelerater(IVehicleAccelerationData vehicleAccelerationData)
    {
        ArgumentNullException.ThrowIfNull(vehicleAccelerationData);
        this.vehicleAccelerationData = vehicleAccelerationData;
    }

    public VehicleHitEvent? HitEvent { get; init; }

    public VehicleAccelerater? VehicleAccelerater { get; init; }

    protected override void Awake()
    {
        // Without both parts the component logs an error and stays idle. The null-forgiving
        // accesses in the handlers rely on this check, and init-only properties cannot be
        // reassigned later.
        if (HitEvent is null || VehicleAccelerater is null)
        {
            Log.Error($"player accelerater on '{GameObject.Name}' needs its hit event and vehicle accelerater");
            return;
        }

        // Combining the two subscriptions lets a single Dispose end both.
        subscriptions = Disposable.Combine(
            HitEvent.OnApplyAcceleration.Subscribe(this, static (_, self) => self.VehicleAccelerater!.SetAcceleration(self.vehicleAccelerationData.AccelerationTime)),
            HitEvent.OnApplyDeceleration.Subscribe(this, static (_, self) => self.VehicleAccelerater!.SetDeceleration(self.vehicleAccelerationData.DecelerationTime)));
    }

    protected override void OnDestroy() => subscriptions?.Dispose();
}
