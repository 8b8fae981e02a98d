using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// A ranged weapon module: on a timer of random intervals it fires one bullet from each muzzle along
/// the muzzle's forward, while a stage is played and the module sits on a vehicle. The timer cycles in
/// every state; the pad state of the carrying vehicle scales the next interval and the bullet speed.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public class ModuleLongRangeAttack : Module
{
    public static readonly Vector2 DefaultShotIntervalRange = new(2.25f, 3.75f);

    private readonly TweenEngine tweenEngine;
    private readonly List<Transform> shotPoints = [];
    private InternalTimer? shotTimer;
    private IDisposable? timerSubscription;
    private Tween recoil;
    private Transform? recoilPart;

    public ModuleLongRangeAttack(TweenEngine tweenEngine, ModuleWeaponServices services)
        : base(tweenEngine)
    {
        ArgumentNullException.ThrowIfNull(services);
        this.tweenEngine = tweenEngine;
        Services = services;
    }

    /// <summary>Set by the template.</summary>
    public Bullet.BulletType BulletType { get; init; }

    /// <summary>Set by the template: the muzzles in firing order; found by name under the model when not set.</summary>
    public IReadOnlyList<Transform>? ShotPoints { get; init; }

    /// <summary>Set by the template: seconds between shots, (minimum, maximum).</summary>
    public Vector2 ShotIntervalRange { get; init; } = DefaultShotIntervalRange;

    /// <summary>Set by the template: the part that kicks back on a shot; the module's model when absent.</summary>
    public Transform? RecoilPart { get; init; }

    public IReadOnlyList<Transform> Muzzles => shotPoints;

    /// <summary>Seconds left until the next shot; 0 before the first frame.</summary>
    public float ShotSecondsRemaining => shotTimer?.SecondsRemaining.CurrentValue ?? 0f;

    protected ModuleWeaponServices Services { get; }

    /// <summary>The pad state of the vehicle carrying the module; a loose module counts as normal.</summary>
    public VehicleAccelerationType CarrierAccelerationType() =>
        IsPlace && GameObject.GetComponentInParent<VehicleAccelerater>() is { } accelerater
            ? accelerater.VehicleAccelerationType
            : VehicleAccelerationType.Normal;

    /// <summary>A fresh interval: uniform in the range, scaled by the pad state, divided by the debug divisor of the side.</summary>
    public float NextShotInterval()
    {
        var range = ShotIntervalRange;
        var interval = World.Random.Range(range.X, range.Y);
        var f = Services.VehicleAccelerationData.GetShotIntervalAcceleration(CarrierAccelerationType());
        return interval * f / Services.DebugBattleSettings.GetShotIntervalDivisor(ManagerType.CurrentValue);
    }

    /// <summary>One bullet from every muzzle, then the player's shot sound.</summary>
    public virtual void Shot()
    {
        var side = ManagerType.CurrentValue;
        var g = Services.VehicleAccelerationData.GetBulletSpeedAcceleration(CarrierAccelerationType());
        var scale = Transform.LossyScale.X;
        for (var i = 0; i < shotPoints.Count; i++)
        {
            var bullet = Services.BulletRepository.BulletRent(BulletType);
            if (bullet is null)
            {
                continue;
            }

            var s = Services.BulletMasterData.GetBulletSpeed(bullet.Type, side);
            var e = Services.DebugBattleSettings.GetExtraBulletSpeed(bullet.Type, side);
            bullet.MoveStart(shotPoints[i], (s + e) * g, side, scale);
        }

        if (side == Vehicle.ManagerType.Player)
        {
            Services.AudioPlayer.SEPlayerOneShot(BulletType == Bullet.BulletType.Piercing ? SETag.PiercingAttack : SETag.CannonAttack);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (ShotPoints is not null)
        {
            shotPoints.AddRange(ShotPoints);
        }
        else
        {
            CollectShotPoints(Transform, shotPoints);
        }

        recoilPart = RecoilPart ?? Transform.FindDeep(ModuleTemplate.ModelName);
        shotTimer = new InternalTimer(GameObject);
        timerSubscription = shotTimer.OnFinished.Subscribe(this, static (_, self) => self.OnShotTimer());
    }

    protected override void Start() => shotTimer!.Start(NextShotInterval());

    protected override void OnDestroy()
    {
        timerSubscription?.Dispose();
        recoil.Kill();
        base.OnDestroy();
    }

    private static void CollectShotPoints(Transform parent, List<Transform> into)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == ModuleModelBuilder.ShotPointName)
            {
                into.Add(child);
            }

            CollectShotPoints(child, into);
        }
    }

    private void OnShotTimer()
    {
        shotTimer!.Start(NextShotInterval());
        if (Services.GameState.IsCurrent(GameStateType.Playable) && IsPlace)
        {
            Shot();
            Recoil();
        }
        else
        {
            recoil.Kill(complete: true);
        }
    }

    private void Recoil()
    {
        if (recoilPart is null)
        {
            return;
        }

        recoil.Kill(complete: true);
        recoil = tweenEngine.LocalMove(recoilPart, recoilPart.LocalPosition - new Vector3(0f, 0f, 0.12f), 0.06f)
            .SetLoops(2, LoopType.Yoyo)
            .SetLink(GameObject);
    }
}
