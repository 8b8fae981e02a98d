/*
 * Receiving side of StageResetEvent, which BattleStarter uses to destroy the spawned stage.
 */
using R3;

namespace Norvane.Bolterra;

public interface IStageResetEvent
{
    Observable<Unit> OnStageReset { get; }
}
