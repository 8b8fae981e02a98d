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

    /// <summary>How many this pool has made, out or kept.</summary>
    public int CreatedCount { get; private set; }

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

        return Create();
    }

    /// <summary>
    /// Makes bullets ahead until the pool has made <paramref name="count"/> in all. They are added to
    /// <paramref name="made"/> still active: the caller puts them away with <see cref="Return"/>.
    /// </summary>
    public void MakeAhead(int count, List<Bullet> made)
    {
        ArgumentNullException.ThrowIfNull(made);
        while (CreatedCount < count && Create() is { } one)
        {
            made.Add(one);
        }
    }

    public void Return(Bullet bullet)
    {
        ArgumentNullException.ThrowIfNull(bullet);
        bullet.GameObject.SetActive(false);
        pooled.Push(bullet);
    }

    private Bullet? Create()
    {
        var made = bulletGenerator.Generate(BulletType);
        if (made is not null)
        {
            CreatedCount++;
        }

        return made;
    }
}
