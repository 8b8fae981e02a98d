/*
 * Builds a live bullet for a kind by fetching its template from the master data and instantiating
 * it under this transform; BulletPool calls it when it has nothing to reuse or makes bullets
 * ahead.
 */
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Makes bullets from their kind's template under this object, through the container.</summary>
public sealed class BulletGenerator : Component
{
    private readonly IInstantiator instantiator;
    private readonly IBulletMasterData bulletMasterData;

    public BulletGenerator(IInstantiator instantiator, IBulletMasterData bulletMasterData)
    {
        ArgumentNullException.ThrowIfNull(instantiator);
        ArgumentNullException.ThrowIfNull(bulletMasterData);
        this.instantiator = instantiator;
        this.bulletMasterData = bulletMasterData;
    }

    /// <summary>
    /// Null when the kind yields no template or the instance has no Bullet. BulletPool counts only
    /// non-null results, and its MakeAhead stops at the first null.
    /// </summary>
    public Bullet? Generate(Bullet.BulletType bulletType)
    {
        var template = bulletMasterData.GetBulletTemplate(bulletType);
        if (template is null)
        {
            return null;
        }

        var bullet = instantiator.Instantiate(template, Transform).GetComponent<Bullet>();
        if (bullet is null)
        {
            Log.Error($"bullet template '{template.Name}' has no Bullet component");
        }

        return bullet;
    }
}
