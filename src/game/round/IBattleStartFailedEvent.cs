using R3;

namespace Norvane.Bolterra;

/// <summary>Fires when a round could not start (its stage could not be built), with the message the player is shown.</summary>
public interface IBattleStartFailedEvent
{
    Observable<string> OnStartFailed { get; }
}
