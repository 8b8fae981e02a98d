/*
 * Answers template and speed queries from a fixed table of bullet rows, scanning it through Find.
 * A kind without a row logs an error and yields null or 0 instead of throwing.
 */
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The bullet kinds' rows; lookups take the first row of a kind.</summary>
public sealed class BulletMasterData : IBulletMasterData
{
    private readonly BulletData[] bulletData;

    public BulletMasterData(IEnumerable<BulletData> bulletData)
    {
        ArgumentNullException.ThrowIfNull(bulletData);
        // Copied into an array, so later changes to the caller's collection do not alter the
        // table.
        this.bulletData = [.. bulletData];
    }

    public IReadOnlyList<BulletData> BulletDataRows => bulletData;

    public Template? GetBulletTemplate(Bullet.BulletType bulletType) => Find(bulletType)?.BulletTemplate;

    public float GetBulletSpeed(Bullet.BulletType bulletType, Vehicle.ManagerType managerType)
    {
        var row = Find(bulletType);
        if (row is null)
        {
            return 0f;
        }

        // Only Enemy reads the enemy speed; any other side gets the player's.
        return managerType == Vehicle.ManagerType.Enemy ? row.EnemyBulletSpeed : row.PlayerBulletSpeed;
    }

    private BulletData? Find(Bullet.BulletType bulletType)
    {
        // Row order matters when a kind is listed twice: the later row is never reached.
        for (var i = 0; i < bulletData.Length; i++)
        {
            if (bulletData[i].BulletType == bulletType)
            {
                return bulletData[i];
            }
        }

        Log.Error($"not found bullet type ={bulletType}");
        return null;
    }
}
