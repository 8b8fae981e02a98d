using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The scene's bullets: one pool per kind, made on first use, and the list of bullets out. Every bullet
/// comes back when play ends and when the erase event fires between stage units.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class BulletRepository : Component, IBulletRepository, IPoolWarmUp
{
    // About what a busy stage unit has out at once, with room to spare.
    private static readonly (Bullet.BulletType Type, int Count)[] defaultWorkingSizes =
    [
        (Bullet.BulletType.Normal, 48),
        (Bullet.BulletType.Homing, 80),
        (Bullet.BulletType.Piercing, 16),
        (Bullet.BulletType.Explosive, 16),
        (Bullet.BulletType.Nuclear, 4),
    ];

    private readonly IGameState gameState;
    private readonly IBulletEraseEvent bulletEraseEvent;
    private readonly List<BulletPool> bulletPools = [];
    private readonly List<Bullet> bullets = [];
    private readonly List<Bullet> copy = [];
    private readonly List<Bullet> afterContacts = [];
    private readonly ReturnSystem returnSystem;
    private IDisposable? subscriptions;

    public BulletRepository(IGameState gameState, IBulletEraseEvent bulletEraseEvent)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        ArgumentNullException.ThrowIfNull(bulletEraseEvent);
        this.gameState = gameState;
        this.bulletEraseEvent = bulletEraseEvent;
        returnSystem = new ReturnSystem(this);
    }

    /// <summary>Set by the scene builder: makes the bullets.</summary>
    public BulletGenerator? BulletGenerator { get; init; }

    /// <summary>How many bullets of each kind <see cref="WarmUp"/> makes ahead.</summary>
    public IReadOnlyList<(Bullet.BulletType Type, int Count)> WorkingSizes { get; init; } = defaultWorkingSizes;

    public IReadOnlyList<Bullet> Bullets => bullets;

    public IReadOnlyList<BulletPool> BulletPools => bulletPools;

    public Bullet? BulletRent(Bullet.BulletType bulletType)
    {
        var pool = FindPool(bulletType);
        var bullet = pool?.Rent();
        if (bullet is not null)
        {
            bullets.Add(bullet);
        }

        return bullet;
    }

    public void BulletReturn(Bullet bullet)
    {
        ArgumentNullException.ThrowIfNull(bullet);
        if (!bullet.IsAttached || bullet.IsDestroyed || !bullet.GameObject.ActiveSelf)
        {
            return;
        }

        bullet.OnReturned();
        FindPool(bullet.Type)?.Return(bullet);
        bullets.Remove(bullet);
    }

    public void BulletReturnAfterContacts(Bullet bullet)
    {
        ArgumentNullException.ThrowIfNull(bullet);
        if (World.Time.InFixedStep)
        {
            afterContacts.Add(bullet);
        }
        else
        {
            BulletReturn(bullet);
        }
    }

    /// <summary>Every bullet out goes back to its pool.</summary>
    public void ReturnAll()
    {
        copy.Clear();
        copy.AddRange(bullets);
        for (var i = 0; i < copy.Count; i++)
        {
            BulletReturn(copy[i]);
        }

        copy.Clear();
        bullets.Clear();
    }

    /// <summary>Fills every kind's pool to its working size; pools that already made that many are left alone.</summary>
    public void WarmUp()
    {
        var total = 0;
        for (var i = 0; i < WorkingSizes.Count; i++)
        {
            total += WorkingSizes[i].Count;
        }

        var made = new List<Bullet>(total);
        for (var i = 0; i < WorkingSizes.Count; i++)
        {
            FindPool(WorkingSizes[i].Type)?.MakeAhead(WorkingSizes[i].Count, made);
        }

        // All are out together before they are put away, so the lists that hold running ones (bodies,
        // particle systems, the bullets out) grow to the full set now rather than in a busy moment.
        bullets.EnsureCapacity(total);
        copy.EnsureCapacity(total);
        afterContacts.EnsureCapacity(total);
        for (var i = 0; i < made.Count; i++)
        {
            FindPool(made[i].Type)!.Return(made[i]);
        }
    }

    protected override void Awake()
    {
        // After the physics world's own dispatch, which is attached first.
        PhysicsWorld.Attach(World);
        World.AddSystem(FramePhase.TriggerDispatch, returnSystem);
        subscriptions = Disposable.Combine(
            gameState.OnFinish(GameStateType.Playable).Subscribe(this, static (_, self) => self.ReturnAll()),
            bulletEraseEvent.OnTriggered.Subscribe(this, static (_, self) => self.ReturnAll()));
    }

    protected override void OnDestroy()
    {
        World.RemoveSystem(FramePhase.TriggerDispatch, returnSystem);
        subscriptions?.Dispose();
    }

    private BulletPool? FindPool(Bullet.BulletType bulletType)
    {
        for (var i = 0; i < bulletPools.Count; i++)
        {
            if (bulletPools[i].BulletType == bulletType)
            {
                return bulletPools[i];
            }
        }

        var generator = BulletGenerator ?? GameObject.GetComponent<BulletGenerator>();
        if (generator is null)
        {
            Log.Error($"bullet repository on '{GameObject.Name}' has no bullet generator");
            return null;
        }

        var pool = new BulletPool(bulletType, generator);
        bulletPools.Add(pool);
        return pool;
    }

    // Runs every step.
    private void FlushAfterContacts()
    {
        for (var i = 0; i < afterContacts.Count; i++)
        {
            BulletReturn(afterContacts[i]);
        }

        afterContacts.Clear();
    }

    private sealed class ReturnSystem(BulletRepository repository) : IFrameSystem
    {
        public void Run(ITime time) => repository.FlushAfterContacts();
    }
}
