namespace Norvane.Bolterra;

/// <summary>Effects of one kind: renting activates one (made on demand), returning deactivates and keeps it.</summary>
public sealed class EffectPool
{
    private readonly Stack<Effect> pooled = new();
    private readonly EffectGenerator effectGenerator;

    public EffectPool(EffectType effectType, EffectGenerator effectGenerator)
    {
        ArgumentNullException.ThrowIfNull(effectGenerator);
        EffectType = effectType;
        this.effectGenerator = effectGenerator;
    }

    public EffectType EffectType { get; }

    public int PooledCount => pooled.Count;

    /// <summary>How many this pool has made, out or kept.</summary>
    public int CreatedCount { get; private set; }

    public Effect? Rent()
    {
        while (pooled.Count > 0)
        {
            var effect = pooled.Pop();
            if (effect.IsAttached && !effect.IsDestroyed)
            {
                effect.GameObject.SetActive(true);
                return effect;
            }
        }

        return Create();
    }

    /// <summary>
    /// Makes effects ahead until the pool has made <paramref name="count"/> in all. They are added to
    /// <paramref name="made"/> still active: the caller puts them away with <see cref="Return"/>.
    /// </summary>
    public void MakeAhead(int count, List<Effect> made)
    {
        ArgumentNullException.ThrowIfNull(made);
        while (CreatedCount < count && Create() is { } one)
        {
            made.Add(one);
        }
    }

    public void Return(Effect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        effect.GameObject.SetActive(false);
        pooled.Push(effect);
    }

    private Effect? Create()
    {
        var made = effectGenerator.Generate(EffectType);
        if (made is not null)
        {
            CreatedCount++;
        }

        return made;
    }
}
