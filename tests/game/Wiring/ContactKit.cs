using System.Numerics;
using Norvane.Bolterra.Tests.Round;
using Norvane.Engine;

namespace Norvane.Bolterra.Tests.Wiring;

/// <summary>Puts things in contact in a running round: gimmicks built as the stage builds them, pooled bullets held still, and the places where tanks can be touched.</summary>
internal sealed class ContactKit(RealRound game)
{
    /// <summary>Physics steps enough for a trigger pair to be found and delivered.</summary>
    public const int ContactFrames = 6;

    private Transform? spot;

    /// <summary>The middle of the player's battle hit boxes: where a thing must be to touch the tank.</summary>
    public Vector3 PlayerBody => HitBoxCentre(game.Player);

    public static Vector3 HitBoxCentre(Transform vehicle) =>
        vehicle.GameObject.GetComponentInChildren<VehicleHitBox>()!.GameObject.GetComponent<Collider>()!.Bounds.Center;

    public static VehicleHitEvent Hub(Transform vehicle) => vehicle.GameObject.GetComponentInChildren<VehicleHitEvent>()!;

    public GameObject Gimmick(StageGimmickKind kind, Vector3 at)
    {
        var go = GimmickBuilder.Create(game.Stage!.GameObject, new StageGimmickData(kind, Vector3.Zero, 0f));
        go.Transform.Position = at;
        return go;
    }

    /// <summary>A bullet of <paramref name="side"/> standing still at <paramref name="at"/>.</summary>
    public Bullet Bullet(Vehicle.ManagerType side, Vector3 at)
    {
        spot ??= game.Stage!.GameObject.CreateChild("Contact spot").Transform;
        var bullet = game.Resolve<BulletRepository>().BulletRent(Norvane.Bolterra.Bullet.BulletType.Normal)!;
        spot.Position = at;
        spot.Rotation = Quaternion.Identity;
        bullet.MoveStart(spot, 0f, side, 1f);
        return bullet;
    }

    public Vector3 Ground(Vector3 point) => new(point.X, game.Player.Position.Y, point.Z);

    /// <summary>A point of the unit's ground well away from the tank and from every enemy.</summary>
    public Vector3 AwayFromEveryone()
    {
        var at = game.Player.Position - (game.Player.Forward * 8f);
        at.Y = game.Player.Position.Y;
        return at;
    }
}
