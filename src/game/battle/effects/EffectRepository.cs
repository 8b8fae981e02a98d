using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>The scene's effects: one pool per kind, made on first use, and the effects now playing; a stage reset ends them all.</summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class EffectRepository : Component, IEffectRepository, IPoolWarmUp
{
    // About what a busy stage unit plays at once, with room to spare.
    private static readonly (EffectType Type, int Count)[] defaultWorkingSizes =
    [
        (EffectType.BulletFire, 48),
        (EffectType.BulletimpactLost, 40),
        (EffectType.BulletimpactHit, 32),
        (EffectType.ExplosionInpact, 8),
        // A tank pressed among a pack of rammers takes several melee hits within one spark's life.
        (EffectType.MeleeAttack, 16),
        (EffectType.ExplosionTank, 4),
        (EffectType.Ruins, 4),
        (EffectType.WoodBreak, 4),
        (EffectType.Nuclear, 2),
    ];

    private readonly IInstantiator instantiator;
    private readonly IEffectData effectData;
    private readonly IStageResetEvent stageResetEvent;
    private readonly List<EffectPool> effectPools = [];
    private readonly List<Effect> effects = [];
    private readonly List<Effect> copy = [];
    private EffectGenerator? generator;
    private IDisposable? subscription;

    public EffectRepository(IInstantiator instantiator, IEffectData effectData, IStageResetEvent stageResetEvent)
    {
        ArgumentNullException.ThrowIfNull(instantiator);
        ArgumentNullException.ThrowIfNull(effectData);
        ArgumentNullException.ThrowIfNull(stageResetEvent);
        this.instantiator = instantiator;
        this.effectData = effectData;
        this.stageResetEvent = stageResetEvent;
    }

    /// <summary>How many effects of each kind <see cref="WarmUp"/> makes ahead.</summary>
    public IReadOnlyList<(EffectType Type, int Count)> WorkingSizes { get; init; } = defaultWorkingSizes;

    public IReadOnlyList<Effect> Effects => effects;

    public IReadOnlyList<EffectPool> EffectPools => effectPools;

    public void PlayEffect(EffectType effectType, Vector3 position, Quaternion rotation, float scale)
    {
        var effect = FindPool(effectType).Rent();
        if (effect is null)
        {
            return;
        }

        effects.Add(effect);
        effect.Transform.SetPositionAndRotation(position, rotation);
        effect.Transform.LocalScale = new Vector3(scale);
        effect.Play(scale);
    }

    /// <summary>Back to its pool, if it is playing; a second return does nothing.</summary>
    public void EffectReturn(Effect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        if (!effect.IsAttached || effect.IsDestroyed || !effect.GameObject.ActiveSelf)
        {
            return;
        }

        FindPool(effect.EffectType).Return(effect);
        effects.Remove(effect);
    }

    /// <summary>Stops and returns every playing effect.</summary>
    public void ReturnAll()
    {
        copy.Clear();
        copy.AddRange(effects);
        for (var i = 0; i < copy.Count; i++)
        {
            copy[i].StopTimer();
            EffectReturn(copy[i]);
        }

        copy.Clear();
    }

    /// <summary>Fills every kind's pool to its working size; pools that already made that many are left alone.</summary>
    public void WarmUp()
    {
        var total = 0;
        for (var i = 0; i < WorkingSizes.Count; i++)
        {
            total += WorkingSizes[i].Count;
        }

        var made = new List<Effect>(total);
        for (var i = 0; i < WorkingSizes.Count; i++)
        {
            FindPool(WorkingSizes[i].Type).MakeAhead(WorkingSizes[i].Count, made);
        }

        // All are out together before they are put away, so the particle systems' list grows to the full set now.
        effects.EnsureCapacity(total);
        copy.EnsureCapacity(total);
        for (var i = 0; i < made.Count; i++)
        {
            FindPool(made[i].EffectType).Return(made[i]);
        }
    }

    protected override void Awake()
    {
        generator = new EffectGenerator(instantiator, effectData, this);
        subscription = stageResetEvent.OnStageReset.Subscribe(this, static (_, self) => self.ReturnAll());
    }

    protected override void OnDestroy() => subscription?.Dispose();

    private EffectPool FindPool(EffectType effectType)
    {
        for (var i = 0; i < effectPools.Count; i++)
        {
            if (effectPools[i].EffectType == effectType)
            {
                return effectPools[i];
            }
        }

        var pool = new EffectPool(effectType, generator!);
        effectPools.Add(pool);
        return pool;
    }
}
