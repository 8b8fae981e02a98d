using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>Plays pooled effects; an effect returns to its pool when its timer ends.</summary>
public interface IEffectRepository
{
    void PlayEffect(EffectType effectType, Vector3 position, Quaternion rotation, float scale);
}
