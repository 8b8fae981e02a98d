using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Speed pads for enemies: a pad contact starts the pad state of the tank's <see cref="VehicleAccelerater"/>,
/// and the graph's speed scale follows that state until it runs out.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class EnemySpeedSetter : Component
{
    private readonly IVehicleAccelerationData vehicleAccelerationData;
    private IDisposable? subscriptions;
    private VehicleAccelerationType applied = VehicleAccelerationType.Normal;

    public EnemySpeedSetter(IVehicleAccelerationData vehicleAccelerationData)
    {
        ArgumentNullException.ThrowIfNull(vehicleAccelerationData);
        this.vehicleAccelerationData = vehicleAccelerationData;
    }

    public Enemy? Enemy { get; init; }

    public VehicleHitEvent? HitEvent { get; init; }

    public VehicleAccelerater? VehicleAccelerater { get; init; }

    protected override void Awake()
    {
        if (HitEvent is null || VehicleAccelerater is null)
        {
            return;
        }

        subscriptions = Disposable.Combine(
            HitEvent.OnApplyAcceleration.Subscribe(this, static (_, self) => self.VehicleAccelerater!.SetAcceleration(self.vehicleAccelerationData.AccelerationTime)),
            HitEvent.OnApplyDeceleration.Subscribe(this, static (_, self) => self.VehicleAccelerater!.SetDeceleration(self.vehicleAccelerationData.DecelerationTime)));
    }

    /// <summary>Runs every frame: hands a changed pad state to the graph's speed scale.</summary>
    protected override void Update()
    {
        if (VehicleAccelerater is null || Enemy is null || VehicleAccelerater.VehicleAccelerationType == applied)
        {
            return;
        }

        applied = VehicleAccelerater.VehicleAccelerationType;
        Enemy.SetSpeedScale(vehicleAccelerationData.GetMoveAccelerationValue(applied));
    }

    protected override void OnDestroy() => subscriptions?.Dispose();
}
