using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Mounts the loose modules the player's tank touches in battle on a random free place. They are
/// neither recorded nor owned: the next rebuild of the tank drops them.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class PlayerModuleCollecter : Component, IPlayerModuleCollecter
{
    private readonly Subject<Unit> onModuleCollect = new();
    private readonly CompositeDisposable subscriptions = new();

    /// <summary>Set by the scene: the tank's hit hub (taken from this object when not set).</summary>
    public VehicleHitEvent? HitEvent { get; set; }

    /// <summary>Set by the scene: the tank's module setter (taken from this object when not set).</summary>
    public VehicleModuleSetter? VehicleModuleSetter { get; set; }

    public Observable<Unit> OnModuleCollect => onModuleCollect;

    /// <summary>Tries to mount a collected module; reports the collection when it found a place.</summary>
    public void Collect(Module module)
    {
        ArgumentNullException.ThrowIfNull(module);
        if (VehicleModuleSetter is not null && VehicleModuleSetter.IsRandomPlaceModuleSuccess(module))
        {
            onModuleCollect.OnNext(Unit.Default);
        }
    }

    protected override void Start()
    {
        HitEvent ??= GameObject.GetComponentInChildren<VehicleHitEvent>();
        VehicleModuleSetter ??= GameObject.GetComponent<VehicleModuleSetter>();
        HitEvent?.OnApplyCollectModule
            .Subscribe(this, static (module, self) => self.Collect(module))
            .AddTo(subscriptions);
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        onModuleCollect.Dispose();
    }
}
