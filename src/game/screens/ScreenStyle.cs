using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>The shared look of the game's screens: rounded panels, large bright primary buttons with a darker bottom edge, outlined secondary buttons.</summary>
public static class ScreenStyle
{
    public const float CornerRadius = 24f;
    public const float TitleSize = 72f;
    public const float ButtonSize = 56f;
    public const float BodySize = 44f;
    public const float SmallSize = 32f;

    /// <summary>
    /// Colours are red, green, blue and opacity from 0 to 1, so this panel lets 6% of what lies
    /// behind it through.
    /// </summary>
    public static readonly Vector4 PanelLight = new(1f, 1f, 1f, 0.94f);
    public static readonly Vector4 PanelDark = new(0.08f, 0.08f, 0.1f, 0.9f);
    public static readonly Vector4 Dim = new(0.02f, 0.03f, 0.06f, 0.6f);
    public static readonly Vector4 Ink = new(0.14f, 0.16f, 0.22f, 1f);
    public static readonly Vector4 White = Vector4.One;
    public static readonly Vector4 Orange = new(1f, 0.58f, 0.12f, 1f);
    public static readonly Vector4 OrangeEdge = new(0.78f, 0.36f, 0.04f, 1f);
    public static readonly Vector4 Green = new(0.3f, 0.78f, 0.36f, 1f);
    public static readonly Vector4 GreenEdge = new(0.17f, 0.53f, 0.22f, 1f);
    public static readonly Vector4 Grey = new(0.62f, 0.64f, 0.68f, 1f);
    public static readonly Vector4 GreyEdge = new(0.45f, 0.47f, 0.52f, 1f);
    public static readonly Vector4 Outline = new(0.25f, 0.42f, 0.78f, 1f);
    public static readonly Vector4 TitleOutline = new(0.08f, 0.22f, 0.5f, 1f);

    /// <summary>
    /// The image ignores touches unless the caller sets RaycastTarget afterwards, as the popup
    /// panels do.
    /// </summary>
    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Vector4 colour, float cornerRadius = CornerRadius)
    {
        var rect = UISystem.CreateElement(parent, name).Place(anchor, size, position);
        return rect.GameObject.Attach(new Image { Color = colour, CornerRadius = cornerRadius, RaycastTarget = false });
    }

    /// <summary>A full-size backdrop that catches touches, so nothing behind a popup reacts.</summary>
    public static Image Backdrop(GameObject parent, string name, Vector4 colour)
    {
        var rect = UISystem.CreateElement(parent, name).Stretch();
        return rect.GameObject.Attach(new Image { Color = colour });
    }

    /// <summary>
    /// The text fills its parent and does not wrap, so the parent's size decides where it sits and
    /// how much room it has.
    /// </summary>
    public static Text Label(GameObject parent, string name, string content, float size, Vector4 colour, bool bold = false)
    {
        var rect = UISystem.CreateElement(parent, name).Stretch();
        return rect.GameObject.Attach(new Text { Content = content, FontSize = size, Color = colour, Bold = bold, Wrap = false });
    }

    /// <summary>A bright button: the face sits on a darker edge that shows below it.</summary>
    public static Button PrimaryButton(GameObject parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 position, Vector4 face, Vector4 edge)
    {
        var rect = UISystem.CreateElement(parent, name).Place(anchor, size, position);
        // Capped at half the height, where the ends become full half circles: a 210-high button
        // gets 40, a 60-high one 30.
        var radius = MathF.Min(size.Y / 2f, 40f);
        var edgeImage = rect.GameObject.Attach(new Image { Color = edge, CornerRadius = radius });
        var faceRect = UISystem.CreateElement(rect.GameObject, "Face");
        faceRect.AnchorMin = Vector2.Zero;
        faceRect.AnchorMax = Vector2.One;
        // Y grows downwards, so pivot 0 holds the face to the top edge while the size below takes
        // 14 units off its height. On a 210-high button the face is 196 high and the edge shows in
        // the last 14.
        faceRect.Pivot = new Vector2(0.5f, 0f);
        faceRect.SizeDelta = new Vector2(0f, -14f);
        faceRect.AnchoredPosition = Vector2.Zero;
        faceRect.GameObject.Attach(new Image { Color = face, CornerRadius = radius, RaycastTarget = false });
        var text = Label(faceRect.GameObject, "Label", label, ButtonSize, White, bold: true);
        text.Outline = true;
        text.OutlineColor = edge;
        text.OutlineWidth = 4f;
        return rect.GameObject.Attach(new Button { TargetGraphic = edgeImage });
    }

    /// <summary>An outlined button for the lesser choices.</summary>
    public static Button SecondaryButton(GameObject parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 position, Vector4 inside)
    {
        var rect = UISystem.CreateElement(parent, name).Place(anchor, size, position);
        var radius = MathF.Min(size.Y / 2f, 36f);
        var border = rect.GameObject.Attach(new Image { Color = Outline, CornerRadius = radius });
        var innerRect = UISystem.CreateElement(rect.GameObject, "Inside");
        innerRect.AnchorMin = Vector2.Zero;
        innerRect.AnchorMax = Vector2.One;
        // Twelve units less each way leaves a border of 6 on every side; the inner radius drops by
        // the same 6 so both curves stay parallel, for example 36 outside and 30 inside.
        innerRect.SizeDelta = new Vector2(-12f, -12f);
        innerRect.GameObject.Attach(new Image { Color = inside, CornerRadius = radius - 6f, RaycastTarget = false });
        Label(innerRect.GameObject, "Label", label, BodySize, Outline, bold: true);
        return rect.GameObject.Attach(new Button { TargetGraphic = border });
    }

    /// <summary>
    /// A triangle pointing right (play) or left (back), drawn as upright strips that shorten towards its tip,
    /// since the font's arrow signs are not letters every screen font has.
    /// </summary>
    public static RectTransform Arrow(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Vector4 colour, bool pointsRight = true)
    {
        const int Strips = 10;
        var rect = UISystem.CreateElement(parent, name).Place(anchor, size, position);
        var width = size.X / Strips;
        for (var i = 0; i < Strips; i++)
        {
            var fromBase = pointsRight ? i : Strips - 1 - i;
            var height = size.Y * (1f - ((fromBase + 0.5f) / Strips));
            var strip = UISystem.CreateElement(rect.GameObject, "Strip" + i).Place(new Vector2(0f, 0.5f), new Vector2(width + 1f, height), new Vector2((i * width) + (width / 2f), 0f));
            strip.Pivot = new Vector2(0.5f, 0.5f);
            strip.GameObject.Attach(new Image { Color = colour, RaycastTarget = false });
        }

        return rect;
    }

    /// <summary>Puts an arrow before a centred label and moves the label aside, so the two stay centred together.</summary>
    public static RectTransform LeadingArrow(Text label, bool pointsRight = true)
    {
        ArgumentNullException.ThrowIfNull(label);
        var arrow = label.FontSize * 0.62f;
        var gap = label.FontSize * 0.45f;
        var textWidth = label.Content.Length * label.FontSize * (label.Bold ? 0.6f : 0.55f);
        var rect = label.RectTransform;
        rect.AnchoredPosition += new Vector2((arrow + gap) / 2f, 0f);
        var parent = rect.Transform.Parent!.GameObject;
        var x = rect.AnchoredPosition.X - (textWidth / 2f) - gap - (arrow / 2f);
        return Arrow(parent, "Arrow", new Vector2(0.5f, 0.5f), new Vector2(arrow, arrow), new Vector2(x, rect.AnchoredPosition.Y), label.Color, pointsRight);
    }

    /// <summary>
    /// A cross of two rounded bars corner to corner, <paramref name="reach"/> from <paramref name="centre"/> each way,
    /// drawn as overlapping dots since the interface's shapes cannot turn.
    /// </summary>
    public static void Cross(GameObject parent, string name, Vector2 centre, float reach, float thickness, Vector4 colour)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // Three dots to a bar's width keep its edges smooth even at full size.
        var dots = Math.Max(2, (int)MathF.Round(6f * reach / thickness) + 1);
        var size = new Vector2(thickness, thickness);
        for (var i = 0; i < dots; i++)
        {
            var t = -reach + (2f * reach * i / (dots - 1));
            Dot(parent, name, size, centre + new Vector2(t, t), colour);
            Dot(parent, name, size, centre + new Vector2(t, -t), colour);
        }
    }

    private static void Dot(GameObject parent, string name, Vector2 size, Vector2 position, Vector4 colour)
    {
        var rect = UISystem.CreateElement(parent, name).Place(new Vector2(0.5f, 0.5f), size, position);
        rect.GameObject.Attach(new Image { Color = colour, CornerRadius = size.X / 2f, RaycastTarget = false });
    }
}
