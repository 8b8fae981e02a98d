using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>
/// Small pictures of the enemy kinds for the battle screen's tiles, built from rounded rectangles on a tile of
/// <see cref="StagePlayableScreenBuilder.IconSize"/> canvas units (y grows downwards, 0 is the tile's middle).
/// </summary>
public static class EnemyIconPictures
{
    public const string PictureName = "Picture";
    public const string CrossName = "Cross";

    private static readonly Vector4 crossRed = new(0.92f, 0.2f, 0.18f, 1f);

    /// <summary>Replaces what the face shows with the picture of <paramref name="look"/>, and the cross when it has one.</summary>
    public static GameObject Draw(GameObject face, EnemyIconLook look)
    {
        ArgumentNullException.ThrowIfNull(face);
        var picture = UISystem.CreateElement(face, PictureName).Stretch().GameObject;
        var shade = Shade(look.PictureColor);
        switch (look.Picture)
        {
            case EnemyIconKind.Stronghold:
                Stronghold(picture, look.PictureColor, shade);
                break;
            default:
                Tank(picture, look.PictureColor, shade);
                break;
        }

        if (look.Crossed)
        {
            ScreenStyle.Cross(picture, CrossName, Vector2.Zero, 29f, 19f, crossRed);
        }

        return picture;
    }

    /// <summary>Side on, facing right: tracks with wheels, the hull, a round turret and its gun.</summary>
    public static void Tank(GameObject picture, Vector4 ink, Vector4 shade, float scale = 1f)
    {
        Part(picture, "Tracks", new Vector2(72f, 22f), new Vector2(-2f, 22f), shade, 11f, scale);
        for (var i = -1; i <= 1; i++)
        {
            Part(picture, "Wheel", new Vector2(12f, 12f), new Vector2((i * 22f) - 2f, 22f), ink, 6f, scale);
        }

        Part(picture, "Hull", new Vector2(64f, 18f), new Vector2(-2f, 4f), ink, 5f, scale);
        Part(picture, "Turret", new Vector2(32f, 20f), new Vector2(-8f, -12f), ink, 9f, scale);
        Part(picture, "Gun", new Vector2(34f, 7f), new Vector2(20f, -14f), ink, 3f, scale);
        Part(picture, "Muzzle", new Vector2(6f, 11f), new Vector2(37f, -14f), ink, 2f, scale);
    }

    /// <summary>A tower on a wide foot, three battlements on top and a dark arched gate.</summary>
    public static void Stronghold(GameObject picture, Vector4 ink, Vector4 shade, float scale = 1f)
    {
        Part(picture, "Foot", new Vector2(66f, 12f), new Vector2(0f, 31f), ink, 4f, scale);
        Part(picture, "Wall", new Vector2(46f, 48f), new Vector2(0f, 4f), ink, 3f, scale);
        for (var i = -1; i <= 1; i++)
        {
            Part(picture, "Battlement", new Vector2(12f, 13f), new Vector2(i * 17f, -25f), ink, 2f, scale);
        }

        Part(picture, "Gate", new Vector2(16f, 24f), new Vector2(0f, 16f), shade, 8f, scale);
        Part(picture, "Window", new Vector2(8f, 10f), new Vector2(0f, -6f), shade, 4f, scale);
    }

    private static void Part(GameObject picture, string name, Vector2 size, Vector2 position, Vector4 colour, float radius, float scale)
    {
        var rect = UISystem.CreateElement(picture, name).Place(new Vector2(0.5f, 0.5f), size * scale, position * scale);
        rect.GameObject.Attach(new Image { Color = colour, CornerRadius = radius * scale, RaycastTarget = false });
    }

    // The tile's darker details: the picture colour dimmed, so they read on any tile colour.
    private static Vector4 Shade(Vector4 ink) => new(ink.X * 0.35f, ink.Y * 0.35f, ink.Z * 0.35f, ink.W);
}
