using Norvane.Engine;

namespace Norvane.Bolterra;

public interface IEffectData
{
    /// <summary>The template of the first row of the kind; null, with an error, when no row has it.</summary>
    Template? GetEffectTemplate(EffectType effectType);
}
