/*
 * Builds the node of a daily event by taking the parts from the shared Build, handing them to a
 * new component on the root and filling them with SetData.
 */
namespace Norvane.Bolterra;

/// <summary>A daily event's node.</summary>
public sealed class DailyEventNode : EventNodeBase
{
    public const string TemplateName = "DailyEventNode";

    public static DailyEventNode Create(Norvane.Engine.GameObject parent, IEventData data)
    {
        // 370 is the height without a rule list; a challenge node adds its list to the same
        // figure.
        var parts = Build(parent, "DailyEvent", 370);
        var node = parts.Root.GameObject.Attach(new DailyEventNode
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
        });
        node.SetData(data);
        return node;
    }
}
