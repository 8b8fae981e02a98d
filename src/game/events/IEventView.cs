using R3;

namespace Norvane.Bolterra;

public interface IEventView
{
    /// <summary>A node's contents button: the event id to play.</summary>
    Observable<int> OnPlayRequest { get; }

    /// <summary>A node's ad button: the event id to re-open.</summary>
    Observable<int> OnReOpenRequest { get; }

    IReadOnlyList<EventNodeBase> Nodes { get; }

    /// <summary>Builds the captions and nodes of every kind that has events, in the kinds' order.</summary>
    void Build(IEventModel model, IEventContentLimitMasterData contentLimitMasterData);

    EventNodeBase? FindNode(int id);

    void SetContentVisible(bool visible);
}
