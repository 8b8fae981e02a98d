/*
 * Gives stage names and coin amounts, with event stages picked by id.
 */
namespace Norvane.Bolterra;

public interface IStageDataGetter
{
    string GetStageName();

    string GetEventStageName(int eventId);

    int GetStageCoin();

    int GetEventStageCoin(int eventId);
}
