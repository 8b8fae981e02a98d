namespace Norvane.Bolterra;

/// <summary>Rents bullets from per-kind pools and takes them back.</summary>
public interface IBulletRepository
{
    /// <summary>An active bullet of the kind, counted as out; null when the kind has no template.</summary>
    Bullet? BulletRent(Bullet.BulletType bulletType);

    /// <summary>Back to its pool now, if it is out; a second return does nothing.</summary>
    void BulletReturn(Bullet bullet);

    /// <summary>
    /// Back to its pool once the current physics step's contacts are all delivered (at once outside a
    /// step), so a bullet that a hit ends still deals the damage of the contact that ended it.
    /// </summary>
    void BulletReturnAfterContacts(Bullet bullet);
}
