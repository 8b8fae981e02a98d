/*
 * Offers counter adds, sets and resets as separate streams to subscribe to.
 */
using R3;

namespace Norvane.Bolterra;

public interface IMissionEvent
{
    Observable<MissionEventInfomation> OnAddMissionEvent { get; }

    Observable<MissionEventInfomation> OnSetMissionEvent { get; }

    Observable<MissionType> OnResetMissionEvent { get; }
}
