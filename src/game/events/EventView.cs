/*
 * Builds the event list and turns button clicks into event ids. Build goes through the kinds in
 * master order and adds a caption and then that kind's nodes, each made by CreateNode. Every
 * node's clicks feed two shared subjects, so a listener subscribes once to OnPlayRequest and
 * OnReOpenRequest and not to single nodes.
 */
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>The event screen: a scrolling list of kind captions and event nodes.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "Components complete their streams in OnDestroy.")]
public sealed class EventView : Component, IEventView
{
    private readonly Subject<int> onPlayRequest = new();
    private readonly Subject<int> onReOpenRequest = new();
    private readonly List<EventNodeBase> nodes = new();
    private readonly List<EventCategoryNameNode> captions = new();
    private readonly CompositeDisposable nodeSubscriptions = new();

    public required View View { get; init; }

    /// <summary>Hidden while an event stage is played.</summary>
    public required GameObject ContentRoot { get; init; }

    public required RectTransform ListParent { get; init; }

    public Observable<int> OnPlayRequest => onPlayRequest;

    public Observable<int> OnReOpenRequest => onReOpenRequest;

    public IReadOnlyList<EventNodeBase> Nodes => nodes;

    public IReadOnlyList<EventCategoryNameNode> Captions => captions;

    public void Build(IEventModel model, IEventContentLimitMasterData contentLimitMasterData)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(contentLimitMasterData);
        // Appends and clears nothing, so Build is meant to run once per view; a second run would
        // list every event again.
        for (var i = 0; i < model.EventTypeDataListCount; i++)
        {
            var kind = model.GetEventType(i);
            var events = model.GetEventDataList(kind);
            // Checked before the caption is made, so a kind without events leaves no lone heading.
            if (events.Count == 0)
            {
                continue;
            }

            captions.Add(EventCategoryNameNode.Create(ListParent.GameObject, model.GetEventTypeName(kind)));
            var template = model.GetEventNodeTemplate(kind);
            foreach (var data in events)
            {
                var node = CreateNode(template, data, contentLimitMasterData);
                nodes.Add(node);
                // The id is read from the node at the click, not now. Passing the view and node as
                // state lets the lambda stay static.
                node.OnContentsClick.Subscribe((this, node), static (_, s) => s.Item1.onPlayRequest.OnNext(s.node.Id)).AddTo(nodeSubscriptions);
                node.OnAdClick.Subscribe((this, node), static (_, s) => s.Item1.onReOpenRequest.OnNext(s.node.Id)).AddTo(nodeSubscriptions);
            }
        }
    }

    public EventNodeBase? FindNode(int id)
    {
        for (var i = 0; i < nodes.Count; i++)
        {
            if (nodes[i].Id == id)
            {
                return nodes[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Toggles only the content root; the nodes stay in the list and can still be updated.
    /// </summary>
    public void SetContentVisible(bool visible) => ContentRoot.SetActive(visible);

    protected override void OnDestroy()
    {
        // The nodes are unhooked before the subjects go, since a click forwarded to a disposed
        // subject would throw.
        nodeSubscriptions.Dispose();
        onPlayRequest.Dispose();
        onReOpenRequest.Dispose();
    }

    // The kind's node template names the node to build; a challenge's rules need the challenge node.
    private EventNodeBase CreateNode(string template, IEventData data, IEventContentLimitMasterData limits)
    {
        // The data's type counts for more than the name: challenge data gets a challenge node
        // under any template but the daily one, even an unknown one, and without a warning.
        if (data is IChallengeEventData challenge && template != DailyEventNode.TemplateName)
        {
            return ChallengeEventNode.Create(ListParent.GameObject, challenge, limits);
        }

        // Plain data that names the challenge template gets a daily node without a warning,
        // because it has no limit tables to show. Only an unknown name is logged.
        if (template != DailyEventNode.TemplateName && template != ChallengeEventNode.TemplateName)
        {
            Log.Warning($"<Event> unknown event node template '{template}' for event {data.Id}; a daily node is used");
        }

        return DailyEventNode.Create(ListParent.GameObject, data);
    }
}
