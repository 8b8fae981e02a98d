/*
 * Draws one content limit as a rounded bar with an icon and a text line. Create builds it in a
 * neutral look, with empty text and the grey sign; the caller then sets text, colour and icon in
 * separate calls. SetColor and SetIcon both read Preview, so the colour and sign of an advantage
 * type are defined in one place. The bar's own background keeps its colour.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>A pill with an icon and a line of text: green for a rule that helps the player, red for one that hinders.</summary>
public sealed class EventContentLimitNode : Component, IEventContentLimitNode
{
    /// <summary>
    /// ChallengeEventNode multiplies this by the number of limits to size its list, so a change
    /// here changes that node's height too.
    /// </summary>
    public const float Height = 64;

    public required Image Background { get; init; }

    public required Image IconBackground { get; init; }

    public required Text Icon { get; init; }

    public required Text Label { get; init; }

    /// <summary>The preview entries: colour and icon per advantage type.</summary>
    public static (Vector4 Colour, string Icon) Preview(EventContentLimitAdvantageType advantageType) => advantageType switch
    {
        EventContentLimitAdvantageType.Advantage => (new Vector4(0.2f, 0.68f, 0.3f, 1f), "+"),
        EventContentLimitAdvantageType.Disadvantage => (new Vector4(0.86f, 0.22f, 0.24f, 1f), "-"),
        _ => (new Vector4(0.5f, 0.52f, 0.58f, 1f), "="),
    };

    public static EventContentLimitNode Create(GameObject parent, float width)
    {
        var root = UISystem.CreateElement(parent, "ContentLimit");
        root.SizeDelta = new Vector2(width, Height);
        // A radius of half the height, 32, rounds the ends fully.
        var background = root.GameObject.Attach(new Image { Color = new Vector4(0.95f, 0.95f, 0.97f, 1f), CornerRadius = Height / 2, RaycastTarget = false });
        var iconBackground = MissionScreenParts.Panel(root.GameObject, "Icon", new Vector2(0f, 0.5f), new Vector2(52, 52), new Vector2(6, 0), MissionScreenParts.Grey, 26);
        var icon = MissionScreenParts.Label(iconBackground.GameObject, "Mark", new Vector2(0.5f, 0.5f), new Vector2(52, 52), Vector2.Zero, "=", 40, MissionScreenParts.White, bold: true);
        // The icon ends at 6 + 52 = 58 from the left, so text starting at 76 leaves a gap of 18.
        var label = MissionScreenParts.Label(root.GameObject, "Text", new Vector2(0f, 0.5f), new Vector2(width - 90, Height), new Vector2(76, 0), string.Empty, 34, new Vector4(0, 0, 0, 1), alignment: UIAlignment.MiddleLeft);
        return root.GameObject.Attach(new EventContentLimitNode { Background = background, IconBackground = iconBackground, Icon = icon, Label = label });
    }

    public void SetText(string value) => Label.Content = value;

    public void SetColor(EventContentLimitAdvantageType advantageType) => IconBackground.Color = Preview(advantageType).Colour;

    public void SetIcon(EventContentLimitAdvantageType advantageType) => Icon.Content = Preview(advantageType).Icon;
}
