namespace Norvane.Bolterra;

public interface IEventUserDataTable
{
    /// <summary>One entry per master event, in master order.</summary>
    IReadOnlyList<EventUserData> Entities { get; }

    EventUserData? Find(int id);
}
