namespace Norvane.Bolterra;

/// <summary>Bullets of one kind: renting activates one (made on demand), returning deactivates and keeps it.</summary>
public sealed class BulletPool
{
    private readonly Stack<Bullet> pooled = new();
    private readonly BulletGenerator bulletGenerator;

    public BulletPool(Bullet.BulletType bulletType, BulletGenerator bulletGenerator)
    {
        ArgumentNullException.ThrowIfNull(bulletGenerator);
        BulletType = bulletType;
        this.bulletGenerator = bulletGenerator;
    }

    public Bullet.BulletType BulletType { get; }

    public int PooledCount => pooled.Count;

    public Bullet? Rent()
    {
        while (pooled.Count > 0)
        {
            var bullet = pooled.Pop();
            if (bullet.IsAttached && !bullet.IsDestroyed)
            {
                bullet.GameObject.SetActive(true);
                return bullet;
            }
        }

        return bulletGenerator.Generate(BulletType);
    }

    public void Return(Bullet bullet)
    {
        ArgumentNullException.ThrowIfNull(bullet);
        bullet.GameObject.SetActive(false);
        pooled.Push(bullet);
    }
}
