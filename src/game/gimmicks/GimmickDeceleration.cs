using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>A slow pad: any vehicle driving onto it is slowed down for a while.</summary>
public sealed class GimmickDeceleration : Component, ITriggerHandler
{
    /// <summary>Runs every step with contacts.</summary>
    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GameObject.TryGetComponent<IApplyDeceleration>(out var pad))
        {
            pad.ApplyDeceleration();
        }
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
