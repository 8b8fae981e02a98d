using R3;

namespace Norvane.Bolterra;

/// <summary>All modules come off the player's hull (the reset button, a hull change).</summary>
public interface IModuleEditResetEvent
{
    Observable<Unit> OnModuleEditReset { get; }
}
