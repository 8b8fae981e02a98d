using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>The drawing pieces the mission and event screens share: rounded panels, labels, raised buttons, badges.</summary>
public static class MissionScreenParts
{
    /// <summary>Height of a screen's sheet in canvas units.</summary>
    public const float SheetHeight = 1560;

    /// <summary>The name of a sheet's close button, which shows a drawn cross instead of a caption.</summary>
    public const string CloseButtonName = "SheetClose";

    public static readonly Vector4 Ink = new(0.13f, 0.14f, 0.18f, 1f);
    public static readonly Vector4 White = Vector4.One;
    /// <summary>
    /// The fourth component is opacity: 0.96 lets a little of the backdrop through.
    /// </summary>
    public static readonly Vector4 PanelWhite = new(1f, 1f, 1f, 0.96f);
    /// <summary>
    /// Dark at 60 percent opacity, so what lies behind a sheet stays faintly visible.
    /// </summary>
    public static readonly Vector4 Dim = new(0.04f, 0.05f, 0.08f, 0.6f);
    public static readonly Vector4 Track = new(0.86f, 0.87f, 0.9f, 1f);
    public static readonly Vector4 Fill = new(1f, 0.7f, 0.16f, 1f);
    public static readonly Vector4 Gold = new(1f, 0.8f, 0.2f, 1f);
    public static readonly Vector4 GoldEdge = new(0.82f, 0.55f, 0.08f, 1f);
    public static readonly Vector4 Badge = new(0.9f, 0.16f, 0.2f, 1f);
    public static readonly Vector4 Green = new(0.22f, 0.75f, 0.3f, 1f);
    public static readonly Vector4 GreenEdge = new(0.12f, 0.5f, 0.18f, 1f);
    public static readonly Vector4 Orange = new(1f, 0.56f, 0.12f, 1f);
    public static readonly Vector4 OrangeEdge = new(0.78f, 0.36f, 0.05f, 1f);
    public static readonly Vector4 Grey = new(0.62f, 0.64f, 0.68f, 1f);

    /// <summary>
    /// The raycast flag is off by default, so a decorative panel does not take clicks meant for
    /// something beneath it; pass true for a surface that must.
    /// </summary>
    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Vector4 colour, float cornerRadius, bool raycast = false)
    {
        var rect = UISystem.CreateElement(parent, name).Place(anchor, size, position);
        return rect.GameObject.Attach(new Image { Color = colour, CornerRadius = cornerRadius, RaycastTarget = raycast });
    }

    public static Text Label(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, string content, float fontSize, Vector4 colour, bool bold = false, UIAlignment alignment = UIAlignment.MiddleCenter)
    {
        var rect = UISystem.CreateElement(parent, name).Place(anchor, size, position);
        return rect.GameObject.Attach(new Text { Content = content, FontSize = fontSize, Color = colour, Bold = bold, Alignment = alignment });
    }

    /// <summary>A raised button: a darker edge below a bright face with its caption.</summary>
    public static RaisedButton Raised(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, string caption, Vector4 face, Vector4 edge, float fontSize = 52)
    {
        var root = UISystem.CreateElement(parent, name).Place(anchor, size, position);
        var shadow = UISystem.CreateElement(root.GameObject, "Shadow").Stretch();
        // Equal offsets on both corners move the shadow down by 10 units without changing its
        // size, which leaves a dark strip below the face.
        shadow.OffsetMin = new Vector2(0, 10);
        shadow.OffsetMax = new Vector2(0, 10);
        var shadowImage = shadow.GameObject.Attach(new Image { Color = edge, CornerRadius = 28, RaycastTarget = false });
        var faceRect = UISystem.CreateElement(root.GameObject, "Face").Stretch();
        var faceImage = faceRect.GameObject.Attach(new Image { Color = face, CornerRadius = 28 });
        // The button sits on the face, not on the root, so hiding the whole control means
        // deactivating Root, as MissionNode does.
        var button = faceRect.GameObject.Attach(new Button { TargetGraphic = faceImage, DisabledTint = new Vector4(0.8f, 0.8f, 0.8f, 0.5f) });
        // Wrap is off, so a long caption runs on in one line rather than breaking.
        var text = UISystem.CreateElement(faceRect.GameObject, "Caption").Stretch().GameObject.Attach(new Text { Content = caption, FontSize = fontSize, Bold = true, Color = White, Wrap = false });
        return new RaisedButton(root, button, faceImage, shadowImage, text);
    }

    /// <summary>A small red circle with a white mark at the top-right corner of its parent.</summary>
    public static Image BadgeAt(GameObject parent)
    {
        // An offset of 14 units right and 14 up pushes the circle partly over the corner; radius
        // 28 is half of 56, which makes the square round.
        var badge = Panel(parent, "Badge", new Vector2(1f, 0f), new Vector2(56, 56), new Vector2(14, -14), Badge, 28);
        Label(badge.GameObject, "Mark", new Vector2(0.5f, 0.5f), new Vector2(56, 56), Vector2.Zero, "!", 40, White, bold: true);
        // Returned hidden: the caller activates it when there is something to mark.
        badge.GameObject.SetActive(false);
        return badge;
    }

    /// <summary>The dimmed backdrop and the rounded sheet a screen sits on; returns the sheet.</summary>
    public static Image Sheet(GameObject root, string title, out RaisedButton close)
    {
        var dim = UISystem.CreateElement(root, "Dim").Stretch();
        dim.GameObject.Attach(new Image { Color = Dim });
        // Clear of the coin counter above and of the banner strip below.
        var sheet = Panel(root, "Sheet", new Vector2(0.5f, 0.5f), new Vector2(1000, SheetHeight), new Vector2(0, 10), PanelWhite, 36, raycast: true);
        Label(sheet.GameObject, "Title", new Vector2(0.5f, 0f), new Vector2(700, 120), new Vector2(0, 30), title, 72, Ink, bold: true);
        close = Raised(sheet.GameObject, "Close", new Vector2(1f, 0f), new Vector2(110, 110), new Vector2(-30, 30), string.Empty, Grey, new Vector4(0.45f, 0.47f, 0.52f, 1f), 56);
        ScreenStyle.Cross(close.Caption.GameObject, "Cross", Vector2.Zero, 22f, 16f, White);
        // With no caption to find it by, the face carries the name a finger (or a test) looks for.
        close.Button.GameObject.Name = CloseButtonName;
        close.Button.IsBackAction = true;
        return sheet;
    }
}
