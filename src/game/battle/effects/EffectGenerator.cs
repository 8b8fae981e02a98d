/*
 * Builds a single effect for EffectPool, which calls Generate when it has none to reuse or is
 * making effects ahead.
 */
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Makes effects from their kind's template under the repository, through the container, each with its own timer.</summary>
public sealed class EffectGenerator
{
    private readonly IInstantiator instantiator;
    private readonly IEffectData effectData;
    private readonly EffectRepository repository;

    public EffectGenerator(IInstantiator instantiator, IEffectData effectData, EffectRepository repository)
    {
        ArgumentNullException.ThrowIfNull(instantiator);
        ArgumentNullException.ThrowIfNull(effectData);
        ArgumentNullException.ThrowIfNull(repository);
        this.instantiator = instantiator;
        this.effectData = effectData;
        this.repository = repository;
    }

    public Effect? Generate(EffectType effectType)
    {
        var template = effectData.GetEffectTemplate(effectType);
        // A null result is not counted by the pool and ends its MakeAhead loop; PlayEffect then
        // plays nothing.
        if (template is null)
        {
            return null;
        }

        var effect = instantiator.Instantiate(template, repository.Transform).GetComponent<Effect>();
        if (effect is null)
        {
            Log.Error($"effect template '{template.Name}' has no Effect component");
            return null;
        }

        // SetUp must come before the first Play: it creates the timer that Play starts, and
        // without it the effect would not return to the repository by itself.
        effect.SetUp(repository);
        return effect;
    }
}
