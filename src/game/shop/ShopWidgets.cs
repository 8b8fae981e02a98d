/*
 * Builds small shop interface pieces out of the shared ScreenStyle and UISystem calls. Each method
 * creates an element under the given parent, places it by anchor, size and position, and returns
 * the new object or component for the caller to adjust. No state is kept between calls; the
 * colours are shared constants with RGBA channels from 0 to 1.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>The shop screens' building blocks, in the shared screen style.</summary>
public static class ShopWidgets
{
    public static readonly Vector4 Card = new(0.98f, 0.97f, 0.94f, 1f);
    public static readonly Vector4 CardShade = new(0.88f, 0.86f, 0.82f, 1f);
    public static readonly Vector4 Selected = new(1f, 0.78f, 0.16f, 1f);
    public static readonly Vector4 Badge = new(0.95f, 0.22f, 0.22f, 1f);
    /// <summary>
    /// Alpha 0.62 leaves what lies beneath partly visible; the other colours here are opaque.
    /// </summary>
    public static readonly Vector4 Cover = new(0.1f, 0.11f, 0.16f, 0.62f);
    public static readonly Vector4 Gold = new(1f, 0.8f, 0.2f, 1f);
    public static readonly Vector4 Blue = new(0.22f, 0.5f, 0.94f, 1f);
    public static readonly Vector4 BlueEdge = new(0.12f, 0.3f, 0.66f, 1f);

    /// <summary>
    /// Wrapping is off, so content is not broken into lines to fit boxSize; the caller picks a box
    /// and font size that suit the text.
    /// </summary>
    public static Text Text(GameObject parent, string name, string content, float size, Vector4 colour, Vector2 anchor, Vector2 boxSize, Vector2 position, bool bold = true)
    {
        var rect = UISystem.CreateElement(parent, name).Place(anchor, boxSize, position);
        return rect.GameObject.Attach(new Text { Content = content, FontSize = size, Color = colour, Bold = bold, Wrap = false });
    }

    /// <summary>A round red dot with an exclamation mark, at the top-right corner of its parent.</summary>
    public static GameObject BadgeDot(GameObject parent, string name, float size = 56f)
    {
        // A radius of half the size turns the square panel into a circle. The offset scales with
        // it: the default 56 gives (-8.4, 8.4) and a radius of 28.
        var dot = ScreenStyle.Panel(parent, name, new Vector2(1f, 0f), new Vector2(size, size), new Vector2(-size * 0.15f, size * 0.15f), Badge, size / 2f);
        var label = ScreenStyle.Label(dot.GameObject, "Mark", "!", size * 0.7f, ScreenStyle.White, bold: true);
        // The mark must not take pointer hits meant for what lies under it.
        label.RaycastTarget = false;
        return dot.GameObject;
    }

    /// <summary>A small "NEW" ribbon at the top-left corner of its parent.</summary>
    /// <summary>A cog drawn from round shapes: a ring of teeth around a disc with a hole in the middle.</summary>
    public static GameObject GearIcon(GameObject parent, string name, float size, Vector4 colour, Vector4 hole)
    {
        const int Teeth = 8;
        var icon = UISystem.CreateElement(parent, name).Place(new Vector2(0.5f, 0.5f), new Vector2(size, size));
        var tooth = size * 0.26f;
        // Puts a tooth's outer edge on the icon's bounds: size 100 gives a 26 tooth and a reach of
        // 37, and 37 + 13 = 50, half the size.
        var reach = (size - tooth) / 2f;
        for (var i = 0; i < Teeth; i++)
        {
            // Eight teeth over a full turn are 45 degrees apart, starting on the positive x axis.
            // Only their positions turn; the squares themselves are not rotated.
            var angle = i * MathF.Tau / Teeth;
            var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            var rect = UISystem.CreateElement(icon.GameObject, "Tooth" + i).Place(new Vector2(0.5f, 0.5f), new Vector2(tooth, tooth), at);
            rect.GameObject.Attach(new Image { Color = colour, CornerRadius = tooth * 0.3f, RaycastTarget = false });
        }

        // The disc's radius, 0.37 of the size, equals reach, so tooth centres lie on its rim and
        // about half of each tooth sticks out. Changing one ratio means changing the other.
        var disc = size * 0.74f;
        UISystem.CreateElement(icon.GameObject, "Disc").Place(new Vector2(0.5f, 0.5f), new Vector2(disc, disc))
            .GameObject.Attach(new Image { Color = colour, CornerRadius = disc / 2f, RaycastTarget = false });
        // The hole is a painted circle, not a cut-out, so the hole colour should match whatever is
        // behind the icon. It is created last, after the disc it covers.
        var middle = size * 0.3f;
        UISystem.CreateElement(icon.GameObject, "Hole").Place(new Vector2(0.5f, 0.5f), new Vector2(middle, middle))
            .GameObject.Attach(new Image { Color = hole, CornerRadius = middle / 2f, RaycastTarget = false });
        return icon.GameObject;
    }

    public static GameObject NewMark(GameObject parent, string name)
    {
        var mark = ScreenStyle.Panel(parent, name, new Vector2(0f, 0f), new Vector2(110f, 50f), new Vector2(10f, 10f), Badge, 20f);
        ScreenStyle.Label(mark.GameObject, "Label", "NEW", 30f, ScreenStyle.White, bold: true);
        return mark.GameObject;
    }

    /// <summary>A primary button with an optional coin price under its label.</summary>
    public static (Button Button, Text Label) PriceButton(GameObject parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 position, Vector4 face, Vector4 edge)
    {
        var button = ScreenStyle.PrimaryButton(parent, name, label, anchor, size, position, face, edge);
        // Depends on PrimaryButton naming its text child "Label"; renaming it there breaks this
        // lookup.
        var text = ScreenParts.Find<Text>(button.GameObject, "Label");
        // Low buttons get smaller text: a height of 100 caps the font at 42, while tall ones stop
        // at ButtonSize.
        text.FontSize = MathF.Min(ScreenStyle.ButtonSize, size.Y * 0.42f);
        return (button, text);
    }

    /// <summary>A picture frame showing a render texture.</summary>
    public static Image Picture(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = UISystem.CreateElement(parent, name).Place(anchor, size, position);
        // White leaves the picture's own colours untinted. No texture is set here; the caller
        // assigns it to the returned Image.
        return rect.GameObject.Attach(new Image { Color = Vector4.One, RaycastTarget = false });
    }
}
