using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>A solid block on the field: vehicles drive around it and every bullet stops on it.</summary>
public sealed class ObstacleCube : Component, ITriggerHandler
{
    /// <summary>Runs every step with contacts.</summary>
    public void OnTriggerEnter(Collider other) => GimmickContact.Solid(other);

    public void OnTriggerExit(Collider other)
    {
    }
}
