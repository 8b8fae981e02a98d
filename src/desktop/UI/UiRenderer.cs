/*
 * Each Draw call picks the canvases to show, orders them by sort order, has the font atlas take in
 * their text, and then walks their draw items in order, so later items cover earlier ones. An item
 * ends as a picture, a plain or rounded shape, a circle sector or lines of text. Text layouts are
 * cached per graphic across frames and swept once many have gathered. Calls must fall between
 * Raylib's BeginDrawing and EndDrawing, and Dispose must run while the window is still open,
 * because the sprite textures belong to its graphics context.
 */
using System.Numerics;
using Norvane.Engine.UI;
using Raylib_cs;

namespace Norvane.Engine.Desktop;

/// <summary>
/// Draws every canvas's draw list over the 3D picture: rounded and filled images, sprites, texts with
/// outlines, clipped by scroll views.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    private readonly World world;
    private readonly FontAtlas fonts;
    private readonly SpriteLibrary sprites;
    /// <summary>
    /// Keyed by object identity, so two graphics with the same text keep separate layouts. A key
    /// holds its graphic in memory until ForgetDestroyedTexts removes it.
    /// </summary>
    private readonly Dictionary<Graphic, TextLayout> layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<Canvas> ordered = new();
    private readonly Comparison<Canvas> bySortOrder = static (a, b) => a.SortOrder.CompareTo(b.SortOrder);
    private readonly List<Graphic> stale = new();
    private UISystem? system;
    private readonly SceneRenderer? scene;

    public UiRenderer(World world, string contentRoot, FontAtlas fonts, SceneRenderer? scene = null)
    {
        this.world = world;
        this.fonts = fonts;
        this.scene = scene;
        sprites = new SpriteLibrary(Path.Combine(contentRoot, "sprites"));
    }

    public FontAtlas Fonts => fonts;

    // Runs every frame; with <paramref name="only"/>, draws that canvas alone (the game's cover over a watched
    // replay); whatever lies under <paramref name="hidden"/> is left out (a watched replay's own pause button).
    public void Draw(Canvas? only = null, Transform? hidden = null)
    {
        // Looked up on drawing rather than in the constructor, and tried again each frame until
        // the world offers a UISystem; until then nothing is drawn.
        system ??= world.EngineServices.GetService(typeof(UISystem)) as UISystem;
        if (system is null)
        {
            return;
        }

        ordered.Clear();
        var canvases = system.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled && (only is null || canvases[i] == only))
            {
                ordered.Add(canvases[i]);
            }
        }

        // Ascending order: the canvas with the highest SortOrder is drawn last and lies on top.
        ordered.Sort(bySortOrder);

        // New characters anywhere on screen go into the atlas before anything is laid out.
        for (var c = 0; c < ordered.Count; c++)
        {
            foreach (ref readonly var item in ordered[c].DrawItems)
            {
                if (item.Kind == UIDrawKind.Text && item.Text is { Length: > 0 } text)
                {
                    fonts.Require(text);
                }
            }
        }

        for (var c = 0; c < ordered.Count; c++)
        {
            foreach (ref readonly var item in ordered[c].DrawItems)
            {
                // This test comes before the scissor opens, so skipping an item never leaves a
                // clip active for the next one.
                if (hidden is not null && item.Source.Transform.IsChildOf(hidden))
                {
                    continue;
                }

                var clipped = item.IsClipped;
                if (clipped)
                {
                    // Scissors take whole pixels: the origin drops its fraction and the size
                    // rounds up, so a clip at X 10.6 with width 20.2 starts at 10 and is 21 wide.
                    Raylib.BeginScissorMode((int)item.Clip.X, (int)item.Clip.Y, (int)MathF.Ceiling(item.Clip.Width), (int)MathF.Ceiling(item.Clip.Height));
                }

                if (item.Kind == UIDrawKind.Image)
                {
                    DrawImage(in item);
                }
                else
                {
                    DrawText(in item);
                }

                if (clipped)
                {
                    Raylib.EndScissorMode();
                }
            }
        }

        // Drawn after the last canvas and outside any clip, so neither a scroll view nor a higher
        // canvas cuts the ring.
        DrawFocusRing(system.Focus.Ring);
        ForgetDestroyedTexts();
    }

    /// <summary>A short notice at the bottom of the window (a gamepad plugged in or pulled out), fading out over its last half second.</summary>
    public void DrawNotice(string text, float age, float seconds)
    {
        if (age < 0f || age > seconds)
        {
            return;
        }

        fonts.Require(text);
        // Full strength until half a second is left: with 2.5 seconds in all, age 2.0 gives 1 and
        // age 2.25 gives 0.5.
        var alpha = Math.Clamp((seconds - age) * 2f, 0f, 1f);
        var height = Raylib.GetScreenHeight();
        var width = Raylib.GetScreenWidth();
        var size = MathF.Max(16f, height / 40f);
        var font = fonts.Get(true);
        var measured = Raylib.MeasureTextEx(font, text, size, 1f);
        // The text gets one font size of padding on either side. At size 24 the box is 48 high,
        // starts 100.8 above the window's bottom and leaves 52.8 beneath it.
        var box = new Rectangle((width - measured.X) / 2f - size, height - (size * 4.2f), measured.X + (size * 2f), size * 2f);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, new Color(20, 20, 26, (int)(220 * alpha)));
        Raylib.DrawTextEx(font, text, new Vector2(box.X + size, box.Y + (size * 0.5f)), size, 1f, new Color(255, 255, 255, (int)(255 * alpha)));
    }

    // The keyboard and gamepad focus: an orange ring with a thin white inner edge, breathing slowly.
    private static void DrawFocusRing(PixelRect? ring)
    {
        if (ring is not { } r)
        {
            return;
        }

        var thick = MathF.Max(3f, Raylib.GetScreenHeight() / 220f);
        // Swings between 0.5 and 1, one breath taking about 1.26 seconds (2π / 5).
        var pulse = 0.75f + (0.25f * MathF.Sin((float)Raylib.GetTime() * 5f));
        var outer = new Rectangle(r.X - (thick * 1.5f), r.Y - (thick * 1.5f), r.Width + (thick * 3f), r.Height + (thick * 3f));
        // Raylib measures roundness against half the shorter side, so 28 / side keeps the corner
        // radius at 14 pixels for sides from 28 to 280; beyond those the clamp takes over.
        var roundness = Math.Clamp(28f / MathF.Max(1f, MathF.Min(outer.Width, outer.Height)), 0.1f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 10, thick, new Color(255, 148, 30, (int)(255 * pulse)));
        var inner = new Rectangle(outer.X + thick, outer.Y + thick, outer.Width - (thick * 2f), outer.Height - (thick * 2f));
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 10, MathF.Max(1f, thick / 3f), new Color(255, 255, 255, (int)(220 * pulse)));
    }

    public void Dispose()
    {
        sprites.Dispose();
    }


    private static Rectangle Filled(in UIDrawItem item)
    {
        // With X 100, width 200 and amount 0.25, a fill from the right gives X 250 and width 50;
        // from the left, X 100 and width 50. Other fill methods keep the whole rectangle.
        var r = item.Rect;
        var amount = Math.Clamp(item.FillAmount, 0f, 1f);
        return item.FillMethod switch
        {
            FillMethod.Horizontal when item.FillOrigin == FillOrigin.Right => new Rectangle(r.Right - (r.Width * amount), r.Y, r.Width * amount, r.Height),
            FillMethod.Horizontal => new Rectangle(r.X, r.Y, r.Width * amount, r.Height),
            FillMethod.Vertical when item.FillOrigin == FillOrigin.Top => new Rectangle(r.X, r.Y, r.Width, r.Height * amount),
            FillMethod.Vertical => new Rectangle(r.X, r.Bottom - (r.Height * amount), r.Width, r.Height * amount),
            _ => new Rectangle(r.X, r.Y, r.Width, r.Height),
        };
    }

    private void DrawImage(in UIDrawItem item)
    {
        var color = RaylibColor.From(item.Color);
        if (color.A == 0 || item.Rect.Width <= 0 || item.Rect.Height <= 0)
        {
            return;
        }

        // Handled before textures and sprites, so a radial fill is a flat-coloured sector. It
        // starts at the top (-90 degrees) and runs clockwise: amount 0.25 ends at the right.
        if (item.FillMethod == FillMethod.Radial360)
        {
            var r = item.Rect;
            var radius = MathF.Min(r.Width, r.Height) / 2f;
            Raylib.DrawCircleSector(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)), radius, -90f, -90f + (360f * Math.Clamp(item.FillAmount, 0f, 1f)), 48, color);
            return;
        }

        var rect = Filled(in item);
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        if (item.Texture is RenderTexture picture && scene is not null && scene.TryGetTarget(picture, out var drawn))
        {
            // Render textures are stored upside down.
            Raylib.DrawTexturePro(drawn.Texture, new Rectangle(0, 0, drawn.Texture.Width, -drawn.Texture.Height), rect, Vector2.Zero, 0f, color);
            return;
        }

        // A sprite that cannot be loaded falls through to the plain shape below, as does a render
        // texture the scene has no target for.
        if (item.Sprite is { } name && sprites.TryGet(name, out var texture))
        {
            var source = new Rectangle(0, 0, texture.Width, texture.Height);
            Raylib.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, color);
            return;
        }

        if (item.CornerRadius > 0.5f)
        {
            // Converts a radius in pixels to Raylib's fraction: radius 10 on a shorter side of 40
            // gives 0.5. The side is taken after filling, so a nearly empty bar is clamped to
            // fully round ends.
            var roundness = Math.Clamp(item.CornerRadius * 2f / MathF.Min(rect.Width, rect.Height), 0f, 1f);
            Raylib.DrawRectangleRounded(rect, roundness, 8, color);
        }
        else
        {
            Raylib.DrawRectangleRec(rect, color);
        }
    }

    private void DrawText(in UIDrawItem item)
    {
        if (item.Text is not { Length: > 0 } text || item.FontSize <= 0)
        {
            return;
        }

        var font = fonts.Get(item.Bold);
        if (!layouts.TryGetValue(item.Source, out var layout))
        {
            layout = new TextLayout();
            layouts[item.Source] = layout;
        }

        // Must run before the line count, widths and lines are read, since they depend on the
        // text, font, size and width given here.
        layout.Update(font, fonts.Builds, text, item.FontSize, item.Rect.Width, item.Wrap, item.Bold);
        var lineCount = layout.LineCount;
        var total = lineCount * layout.LineHeight;
        var r = item.Rect;
        // Alignment counts row by row, three to a row: 5 gives vertical 1 and horizontal 2,
        // centred in height and against the right edge.
        var vertical = (int)item.Alignment / 3;
        var horizontal = (int)item.Alignment % 3;
        var y = vertical switch
        {
            0 => r.Y,
            1 => r.Y + ((r.Height - total) / 2f),
            _ => r.Bottom - total,
        };
        var color = RaylibColor.From(item.Color);
        var outline = RaylibColor.From(item.OutlineColor);
        var spacing = TextLayout.Spacing(item.FontSize);
        for (var i = 0; i < lineCount; i++)
        {
            var w = layout.Widths[i];
            var x = horizontal switch
            {
                0 => r.X,
                1 => r.X + ((r.Width - w) / 2f),
                _ => r.Right - w,
            };
            var line = layout.Line(i);
            // Centres the glyphs within their line: font size 20 in a line height of 24 moves them
            // down 2.
            var top = y + (i * layout.LineHeight) + ((layout.LineHeight - item.FontSize) / 2f);
            fixed (int* points = line)
            {
                if (item.Outline && item.OutlineWidth > 0)
                {
                    var o = item.OutlineWidth;
                    // Eight copies, 45 degrees apart at the outline's width, go down before the
                    // text itself so that its fill stays on top.
                    for (var k = 0; k < 8; k++)
                    {
                        var angle = k * MathF.PI / 4f;
                        Raylib.DrawTextCodepoints(font, points, line.Length, new Vector2(x + (MathF.Cos(angle) * o), top + (MathF.Sin(angle) * o)), item.FontSize, spacing, outline);
                    }
                }

                Raylib.DrawTextCodepoints(font, points, line.Length, new Vector2(x, top), item.FontSize, spacing, color);
            }
        }
    }

    private void ForgetDestroyedTexts()
    {
        // Below 256 layouts the scan is not worth making each frame; from there on, only destroyed
        // graphics lose theirs, so the count may stay above it.
        if (layouts.Count < 256)
        {
            return;
        }

        stale.Clear();
        foreach (var key in layouts.Keys)
        {
            if (key.IsDestroyed)
            {
                stale.Add(key);
            }
        }

        foreach (var key in stale)
        {
            layouts.Remove(key);
        }
    }
}
