using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>Lets an enemy pick up a loose module it drives over, onto a random free place.</summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class EnemyModuleCollecter : Component
{
    private IDisposable? subscription;

    public VehicleHitEvent? HitEvent { get; init; }

    public VehicleModuleSetter? VehicleModuleSetter { get; init; }

    protected override void Start() =>
        subscription = HitEvent?.OnApplyCollectModule.Subscribe(this, static (module, self) => self.VehicleModuleSetter?.IsRandomPlaceModuleSuccess(module));

    protected override void OnDestroy() => subscription?.Dispose();
}
