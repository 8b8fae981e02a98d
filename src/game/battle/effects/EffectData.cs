using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>One effect kind and its template.</summary>
public sealed class EffectData
{
    public Template? EffectTemplate { get; init; }

    public EffectType EffectType { get; init; }
}
