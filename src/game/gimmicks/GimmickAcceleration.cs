using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>A speed pad: any vehicle driving onto it is sped up for a while.</summary>
public sealed class GimmickAcceleration : Component, ITriggerHandler
{
    /// <summary>Runs every step with contacts.</summary>
    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GameObject.TryGetComponent<IApplyAcceleration>(out var pad))
        {
            pad.ApplyAcceleration();
        }
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
