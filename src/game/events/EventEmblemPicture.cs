using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>
/// Draws an event banner's emblem inside its disc (a square of the given size in canvas units) in the
/// flat shapes the rest of the interface uses: white on the banner, its details in the banner's darker colour.
/// </summary>
public static class EventEmblemPicture
{
    public const string PictureName = "EmblemPicture";

    private static readonly Vector4 ink = Vector4.One;

    public static GameObject Draw(GameObject disc, EventEmblem emblem, float size, Vector4 shade)
    {
        ArgumentNullException.ThrowIfNull(disc);
        var picture = UISystem.CreateElement(disc, PictureName).Stretch().GameObject;
        // The battle tiles' pictures are laid out on 96 units.
        var tileScale = size / StagePlayableScreenBuilder.IconSize * 0.95f;
        switch (emblem)
        {
            case EventEmblem.Coin:
                CoinPicture.Draw(picture, "Coin", new Vector2(0.5f), size * 0.66f, Vector2.Zero);
                break;
            case EventEmblem.Gear:
                ShopWidgets.GearIcon(picture, "Gear", size * 0.72f, ink, shade);
                break;
            case EventEmblem.Tank:
                EnemyIconPictures.Tank(picture, ink, shade, tileScale);
                break;
            case EventEmblem.Target:
                Target(picture, size * 0.7f, shade);
                break;
            case EventEmblem.Stronghold:
                EnemyIconPictures.Stronghold(picture, ink, shade, tileScale);
                break;
            case EventEmblem.None:
            default:
                break;
        }

        return picture;
    }

    /// <summary>A bull's-eye: rings in white and the banner's dark colour around a dark centre.</summary>
    private static void Target(GameObject picture, float diameter, Vector4 shade)
    {
        Shape(picture, "Ring", new Vector2(diameter), Vector2.Zero, ink, diameter / 2f);
        Shape(picture, "Ring", new Vector2(diameter * 0.72f), Vector2.Zero, shade, diameter * 0.36f);
        Shape(picture, "Ring", new Vector2(diameter * 0.46f), Vector2.Zero, ink, diameter * 0.23f);
        Shape(picture, "Bull", new Vector2(diameter * 0.2f), Vector2.Zero, shade, diameter * 0.1f);
    }

    private static void Shape(GameObject picture, string name, Vector2 size, Vector2 position, Vector4 colour, float radius)
    {
        var rect = UISystem.CreateElement(picture, name).Place(new Vector2(0.5f, 0.5f), size, position);
        rect.GameObject.Attach(new Image { Color = colour, CornerRadius = radius, RaycastTarget = false });
    }
}
