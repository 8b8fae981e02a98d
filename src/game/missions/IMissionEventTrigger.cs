/*
 * Accepts counter adds, sets and resets, which MissionEvent publishes to IMissionEvent's
 * subscribers.
 */
namespace Norvane.Bolterra;

public interface IMissionEventTrigger
{
    void NotifyAddMissionEvent(MissionCountType type, int progressCount);

    void NotifySetMissionEvent(MissionCountType type, int progressCount);

    void NotifyResetMissionEvent(MissionType type);
}
