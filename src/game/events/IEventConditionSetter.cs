/*
 * Write access to the current event id and playable flag.
 */
namespace Norvane.Bolterra;

public interface IEventConditionSetter
{
    void SetEventId(int id);

    void SetPlayableEvent(bool isPlayable);
}
