/*
 * Creates a caption element as wide as an event node and keeps its text reachable through the
 * attached component.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>The caption above the events of one kind.</summary>
public sealed class EventCategoryNameNode : Component
{
    public required Text Caption { get; init; }

    public static EventCategoryNameNode Create(GameObject parent, string name)
    {
        var root = UISystem.CreateElement(parent, "Category");
        root.SizeDelta = new Vector2(EventNodeBase.Width, 96);
        // The text box has the root's full size and is shifted by 10, so the left-aligned name
        // starts a little inside the edge.
        var caption = MissionScreenParts.Label(root.GameObject, "Caption", new Vector2(0f, 0.5f), new Vector2(EventNodeBase.Width, 96), new Vector2(10, 0), name, 52, MissionScreenParts.Ink, bold: true, UIAlignment.MiddleLeft);
        return root.GameObject.Attach(new EventCategoryNameNode { Caption = caption });
    }
}
