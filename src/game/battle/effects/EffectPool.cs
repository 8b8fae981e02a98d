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

        return effectGenerator.Generate(EffectType);
    }

    public void Return(Effect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        effect.GameObject.SetActive(false);
        pooled.Push(effect);
    }
}
