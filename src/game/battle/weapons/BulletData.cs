using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>One bullet kind: its template and its speeds for the player and for enemies.</summary>
public sealed class BulletData
{
    public Template? BulletTemplate { get; init; }

    public Bullet.BulletType BulletType { get; init; }

    public float PlayerBulletSpeed { get; init; }

    public float EnemyBulletSpeed { get; init; }
}
