using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>A fixed spinning saw: hurts and pushes vehicles of either side and swallows every bullet.</summary>
public sealed class FixedSaw : Component, ITriggerHandler
{
    /// <summary>Runs every step with contacts.</summary>
    public void OnTriggerEnter(Collider other) => GimmickContact.Blade(Transform, other);

    public void OnTriggerExit(Collider other)
    {
    }
}
