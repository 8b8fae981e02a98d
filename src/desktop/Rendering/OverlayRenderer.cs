using System.Numerics;
using Raylib_cs;

namespace Norvane.Engine.Desktop;

/// <summary>
/// What a screen camera shows on top of its meshes: particles as soft discs, world-space texts and
/// sprites (map numbers, balloons, gauges), each placed where the camera (and its bend) draws that
/// point and sized by its distance.
/// </summary>
internal sealed unsafe class OverlayRenderer(World world, FontAtlas fonts, SceneRenderer scene)
{
    // Room for a few more letters than a text has, so a counter that gains a digit keeps its array.
    private const int SpareCodepoints = 8;

    private readonly Dictionary<TextRenderer, (string Text, int Build, int[] Codepoints, int Count)> texts = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Texture2D?> images = new(StringComparer.Ordinal);
    private ParticleSimulation? particles;

    // Runs every frame for every screen camera.
    public void Draw(Camera camera, RenderSystem system)
    {
        particles ??= ParticleSimulation.Find(world);
        var pixelsPerUnitAtOne = camera.PixelHeight / (2f * MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f));
        var renderers = system.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            switch (renderers[i])
            {
                case TextRenderer text when text.IsVisible:
                    DrawText(camera, text, pixelsPerUnitAtOne);
                    break;
                case SpriteRenderer sprite when sprite.IsVisible:
                    DrawSprite(camera, sprite, pixelsPerUnitAtOne);
                    break;
                default:
                    break;
            }
        }

        if (particles is null)
        {
            return;
        }

        Rlgl.SetBlendMode(BlendMode.Alpha);
        var systems = particles.Systems;
        for (var s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (!ps.IsActiveAndEnabled || (camera.CullingMask & (1 << ps.GameObject.Layer)) == 0)
            {
                continue;
            }

            var tint = ps.Material?.Color ?? Vector4.One;
            foreach (ref readonly var p in ps.Particles)
            {
                var point = camera.WorldToScreenPoint(camera.BendPoint(p.Position));
                if (point.Z <= camera.NearClipPlane)
                {
                    continue;
                }

                // Segments chosen by the radius (edges within half a pixel of the round): small
                // sparks need a handful, not the fixed 36 that would make them most of the frame's triangles.
                var radius = MathF.Max(1f, p.Size * 0.5f * pixelsPerUnitAtOne / point.Z);
                Raylib.DrawCircleSector(new Vector2(point.X, point.Y), radius, 0f, 360f, 0, RaylibColor.From(p.Color * tint));
            }
        }
    }


    /// <summary>
    /// Makes the text's entry when it is switched on (while a screen or a round loads), so drawing it
    /// later only rewrites codepoints in place.
    /// </summary>
    public void Prepare(TextRenderer text)
    {
        if (!texts.ContainsKey(text))
        {
            var count = Codepoints(text.Text, null, out var codepoints);
            texts[text] = (text.Text, fonts.Builds, codepoints, count);
        }
    }

    // The codepoints of a text, in the array it had before when they fit; returns how many there are.
    private static int Codepoints(string text, int[]? reuse, out int[] codepoints)
    {
        var count = 0;
        foreach (var _ in text.EnumerateRunes())
        {
            count++;
        }

        codepoints = reuse is not null && reuse.Length >= count ? reuse : new int[count + SpareCodepoints];
        var i = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            codepoints[i++] = rune.Value;
        }

        return count;
    }

    private void DrawText(Camera camera, TextRenderer text, float pixelsPerUnitAtOne)
    {
        if (text.Text.Length == 0)
        {
            return;
        }

        var point = camera.WorldToScreenPoint(camera.BendPoint(text.Transform.Position));
        if (point.Z <= camera.NearClipPlane)
        {
            return;
        }

        fonts.Require(text.Text);
        var font = fonts.Get(true);
        // The same words in a new string (a map panel's number set again as the board wraps) keep their codepoints.
        var known = texts.TryGetValue(text, out var cached);
        if (!known || cached.Build != fonts.Builds || !string.Equals(cached.Text, text.Text, StringComparison.Ordinal))
        {
            var count = Codepoints(text.Text, known ? cached.Codepoints : null, out var codepoints);
            cached = (text.Text, fonts.Builds, codepoints, count);
            texts[text] = cached;
        }

        var size = text.FontSize * pixelsPerUnitAtOne / point.Z;
        var spacing = TextLayout.Spacing(size);
        fixed (int* codepoints = cached.Codepoints)
        {
            var width = 0f;
            for (var i = 0; i < cached.Count; i++)
            {
                var index = Raylib.GetGlyphIndex(font, codepoints[i]);
                width += ((font.Glyphs[index].AdvanceX != 0 ? font.Glyphs[index].AdvanceX : font.Recs[index].Width) * size / font.BaseSize) + spacing;
            }

            var origin = new Vector2(point.X - (width * text.Pivot.X), point.Y - (size * (1f - text.Pivot.Y)));
            if (text.OutlineWidth > 0f)
            {
                var o = MathF.Max(1f, text.OutlineWidth * pixelsPerUnitAtOne / point.Z);
                var outline = RaylibColor.From(text.OutlineColor);
                for (var k = 0; k < 8; k++)
                {
                    var angle = k * MathF.PI / 4f;
                    Raylib.DrawTextCodepoints(font, codepoints, cached.Count, origin + new Vector2(MathF.Cos(angle) * o, MathF.Sin(angle) * o), size, spacing, outline);
                }
            }

            Raylib.DrawTextCodepoints(font, codepoints, cached.Count, origin, size, spacing, RaylibColor.From(text.Color));
        }
    }

    private void DrawSprite(Camera camera, SpriteRenderer sprite, float pixelsPerUnitAtOne)
    {
        var point = camera.WorldToScreenPoint(camera.BendPoint(sprite.Transform.Position));
        if (point.Z <= camera.NearClipPlane)
        {
            return;
        }

        var scale = sprite.Transform.LossyScale;
        var size = new Vector2(sprite.Size.X * scale.X, sprite.Size.Y * scale.Y) * pixelsPerUnitAtOne / point.Z;
        var rect = new Rectangle(point.X - (size.X * sprite.Pivot.X), point.Y - (size.Y * (1f - sprite.Pivot.Y)), size.X * Math.Clamp(sprite.FillAmount, 0f, 1f), size.Y);
        var color = RaylibColor.From(sprite.Color);
        if (sprite.Texture is RenderTexture target && scene.TryGetTarget(target, out var drawn))
        {
            // Render textures are stored upside down.
            Raylib.DrawTexturePro(drawn.Texture, new Rectangle(0, 0, drawn.Texture.Width * sprite.FillAmount, -drawn.Texture.Height), rect, Vector2.Zero, 0f, color);
        }
        else if (sprite.Texture is ImageTexture image && Load(image) is { } texture)
        {
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width * sprite.FillAmount, texture.Height), rect, Vector2.Zero, 0f, color);
        }
        else
        {
            Raylib.DrawRectangleRounded(rect, 0.3f, 6, color);
        }
    }

    private Texture2D? Load(ImageTexture image)
    {
        if (!images.TryGetValue(image.Path, out var texture))
        {
            texture = File.Exists(image.Path) ? Raylib.LoadTexture(image.Path) : null;
            if (texture is null)
            {
                Log.Warning($"sprite picture '{image.Path}' is missing; drawn as a plain shape");
            }

            images[image.Path] = texture;
        }

        return texture;
    }
}
