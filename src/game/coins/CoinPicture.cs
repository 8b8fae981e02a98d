/*
 * Stacks three round UI images into one coin, the two smaller ones as centred children of the
 * largest, whose transform the caller gets to place or move the whole.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>The game's drawn coin: a gold disc with a darker ring and a bright middle, as the coin counter shows it.</summary>
public static class CoinPicture
{
    public static readonly Vector4 Gold = new(1f, 0.78f, 0.16f, 1f);
    public static readonly Vector4 GoldDark = new(0.72f, 0.46f, 0.04f, 1f);

    public static RectTransform Draw(GameObject parent, string name, Vector2 anchor, float diameter, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var coin = Disc(parent, name, anchor, diameter, position, Gold);
        // At diameter 100 this disc is 62 across and the gold one over it 44, leaving a dark ring
        // 9 wide.
        Disc(coin.GameObject, "Inner", new Vector2(0.5f), diameter * 0.62f, Vector2.Zero, GoldDark);
        Disc(coin.GameObject, "Shine", new Vector2(0.5f), diameter * 0.44f, Vector2.Zero, Gold);
        return coin;
    }

    private static RectTransform Disc(GameObject parent, string name, Vector2 anchor, float diameter, Vector2 position, Vector4 colour)
    {
        var rect = UISystem.CreateElement(parent, name).Place(anchor, new Vector2(diameter), position);
        // A radius of half the side rounds the square into a circle; the image takes no pointer
        // hits.
        rect.GameObject.Attach(new Image { Color = colour, CornerRadius = diameter / 2f, RaycastTarget = false });
        return rect;
    }
}
