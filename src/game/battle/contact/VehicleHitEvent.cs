/*
 * Relays hits between one vehicle and the objects it touches. Calls to the Apply methods are
 * pushed into Subjects, which components such as PlayerAccelerater subscribe to as Observables.
 * OnTriggerEnter works in the other direction: it looks for contact interfaces on the other object
 * and calls them with this vehicle's side. The hub keeps no record of past hits, and OnDestroy
 * disposes the Subjects, which ends the streams.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The hit hub of one vehicle: its hit boxes forward what reached them, and on its own trigger contacts
/// during play it asks the other object for coins, portals, bullet hits and melee hits.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class VehicleHitEvent : Component, ITriggerHandler
{
    private readonly IGameState gameState;
    private readonly IEffectRepository effectRepository;
    private readonly Subject<int> onApplyDamage = new();
    private readonly Subject<Vector3> onApplyKnockback = new();
    private readonly Subject<Unit> onApplyAcceleration = new();
    private readonly Subject<Unit> onApplyDeceleration = new();
    private readonly Subject<Module> onApplyCollectModule = new();

    public VehicleHitEvent(IGameState gameState, IEffectRepository effectRepository)
    {
        this.gameState = gameState;
        this.effectRepository = effectRepository;
    }

    /// <summary>The vehicle whose side this hub speaks for; set by the template.</summary>
    public Vehicle? Vehicle { get; set; }

    /// <summary>
    /// Gives None while no vehicle is set, so a contact at that point is still forwarded, but with
    /// no side.
    /// </summary>
    public Vehicle.ManagerType ManagerType => Vehicle?.VehicleManagerType ?? Vehicle.ManagerType.None;

    public Observable<int> OnApplyDamage => onApplyDamage;

    public Observable<Vector3> OnApplyKnockback => onApplyKnockback;

    public Observable<Unit> OnApplyAcceleration => onApplyAcceleration;

    public Observable<Unit> OnApplyDeceleration => onApplyDeceleration;

    public Observable<Module> OnApplyCollectModule => onApplyCollectModule;

    public void ApplyDamage(int damageValue) => onApplyDamage.OnNext(damageValue);

    public void ApplyKnockback(Vector3 hitPosition)
    {
        effectRepository.PlayEffect(EffectType.MeleeAttack, hitPosition, Quaternion.Identity, 1f);
        // Points from the hit towards the vehicle, using this object's own position when no
        // vehicle is set. A vehicle at (3, 0, 0) hit at (1, 0, 0) gives (2, 0, 0), which is sent
        // as (1, 0, 0).
        var away = (Vehicle?.Transform ?? Transform).Position - hitPosition;
        // Subscribers receive a direction of length 1, not a distance. A hit exactly at the
        // vehicle's position has no direction, and normalizing it would yield NaN, so zero is sent
        // instead.
        onApplyKnockback.OnNext(away.LengthSquared() > 0f ? Vector3.Normalize(away) : Vector3.Zero);
    }

    public void ApplyAcceleration() => onApplyAcceleration.OnNext(Unit.Default);

    public void ApplyDeceleration() => onApplyDeceleration.OnNext(Unit.Default);

    public void ApplyCollectModule(Module collectModule) => onApplyCollectModule.OnNext(collectModule);

    /// <summary>Runs every step with contacts: allocation-free lookups on the other object.</summary>
    public void OnTriggerEnter(Collider other)
    {
        // Contacts outside play are dropped, not queued, so an overlap that began earlier is not
        // handled when play starts.
        if (!gameState.IsCurrent(GameStateType.Playable))
        {
            return;
        }

        var target = other.GameObject;
        var side = ManagerType;
        // The four lookups are independent rather than alternatives: an object that implements
        // several of these interfaces gets each call, in the order coin, portal, bullet, melee.
        if (target.TryGetComponent<IApplyCollectCoin>(out var coin))
        {
            coin.ApplyCollectCoin(side);
        }

        if (target.TryGetComponent<IApplyPortal>(out var portal))
        {
            portal.ApplyPortal(side);
        }

        if (target.TryGetComponent<IApplyVehicleBulletHit>(out var bullet))
        {
            // The bullet is told which impact effect belongs to a vehicle hit; this method does
            // not play it itself.
            bullet.ApplyVehicleBulletHit(side, EffectType.BulletimpactHit);
        }

        if (target.TryGetComponent<IApplyMeleeAttackHit>(out var melee))
        {
            melee.ApplyMeleeAttackHit(side);
        }
    }

    /// <summary>
    /// Leaving a contact has no effect; this hub reacts on entry only.
    /// </summary>
    public void OnTriggerExit(Collider other)
    {
    }

    protected override void OnDestroy()
    {
        onApplyDamage.Dispose();
        onApplyKnockback.Dispose();
        onApplyAcceleration.Dispose();
        onApplyDeceleration.Dispose();
        onApplyCollectModule.Dispose();
    }
}
