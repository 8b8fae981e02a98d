using R3;

namespace Norvane.Bolterra;

public interface IMissionUpdater
{
    /// <summary>Fires once after every counter add or set.</summary>
    Observable<Unit> OnUpdate { get; }
}
