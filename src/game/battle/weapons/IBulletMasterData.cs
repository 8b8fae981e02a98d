using Norvane.Engine;

namespace Norvane.Bolterra;

public interface IBulletMasterData
{
    /// <summary>The template of the first row of the kind; null, with an error, when no row has it.</summary>
    Template? GetBulletTemplate(Bullet.BulletType bulletType);

    /// <summary>The enemy speed for <see cref="Vehicle.ManagerType.Enemy"/>, the player speed for any other side; 0 when no row has the kind.</summary>
    float GetBulletSpeed(Bullet.BulletType bulletType, Vehicle.ManagerType managerType);
}
