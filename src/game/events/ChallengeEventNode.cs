/*
 * Builds the node of a challenge event, tall enough for a line per content limit. Create first
 * counts the limits, since Build needs the height, then adds a vertical list, attaches the
 * component and fills it. Each limit's text and look come from the limit master data, looked up by
 * type and target.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>A challenge event's node: the common parts and, below them, one line per rule change.</summary>
public sealed class ChallengeEventNode : EventNodeBase
{
    public const string TemplateName = "ChallengeEventNode";

    private readonly List<EventContentLimitNode> contentLimitNodes = new();

    public required RectTransform ContentLimitParent { get; init; }

    public IReadOnlyList<EventContentLimitNode> ContentLimitNodes => contentLimitNodes;

    public static ChallengeEventNode Create(GameObject parent, IChallengeEventData data, IEventContentLimitMasterData limits)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(limits);
        var count = 0;
        foreach (var table in data.ContentLimitTypeTables)
        {
            count += table.ContentLimitTypes.Count;
        }

        // Each line takes its 64 height plus the 12 spacing: three limits give 228, so the root
        // below is 370 + 228 + 10 = 608 high.
        var listHeight = count * (EventContentLimitNode.Height + 12);
        var parts = Build(parent, "ChallengeEvent", 370 + listHeight + 10);
        var list = UISystem.CreateElement(parts.Root.GameObject, "ContentLimits").Place(new Vector2(0.5f, 0f), new Vector2(Width - 60, listHeight), new Vector2(0, 360));
        list.GameObject.Attach(new RowLayoutGroup { Vertical = true, Spacing = 12, ChildAlignment = UIAlignment.UpperLeft });

        // The back panel covers the rules too, so it is drawn last.
        parts.Back.Transform.SetParent(null, worldPositionStays: false);
        parts.Back.Transform.SetParent(parts.Root.Transform, worldPositionStays: false);

        var node = parts.Root.GameObject.Attach(new ChallengeEventNode
        {
            TitleText = parts.Title,
            EventText = parts.Text,
            BannerTop = parts.BannerTop,
            BannerBottom = parts.BannerBottom,
            BannerEmblem = parts.Emblem,
            ContentsButton = parts.Play,
            BackPanel = parts.Back,
            AdButton = parts.Ad,
            ReOpenText = parts.ReOpen,
            ContentLimitParent = list,
        });
        node.SetData(data);
        // The same walk as the count above, table by table, so the lines keep the order of the
        // data.
        foreach (var table in data.ContentLimitTypeTables)
        {
            foreach (var type in table.ContentLimitTypes)
            {
                var limit = EventContentLimitNode.Create(list.GameObject, Width - 60);
                // A limit without a message still gets its line, with empty text, so the counted
                // height stays right.
                limit.SetText(limits.GetMessageText(type, table.TargetType) ?? string.Empty);
                var advantage = limits.GetAdvantageType(type, table.TargetType);
                limit.SetColor(advantage);
                limit.SetIcon(advantage);
                node.contentLimitNodes.Add(limit);
            }
        }

        return node;
    }
}
