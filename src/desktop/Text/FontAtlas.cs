using System.Text;
using Raylib_cs;

namespace Norvane.Engine.Desktop;

/// <summary>
/// One glyph atlas per weight, built from the Latin font and the CJK font together, holding only the
/// characters that the game has asked for so far; a text with new characters marks the atlas for a
/// rebuild at the start of the next draw. A missing font file is named in the log and Raylib's
/// built-in font draws instead.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = 64;
    private const int Padding = 4;

    // Characters every screen may need before any text asks: ASCII, Latin-1 and common punctuation.
    private const string Seed = "…—–×÷•·“”‘’€★☆♪→←↑↓";

    private readonly HashSet<int> codepoints = new();
    private readonly byte[]? latinRegular;
    private readonly byte[]? latinBold;
    private readonly byte[]? cjk;
    private Font regular;
    private Font bold;
    private bool built;
    private bool dirty = true;

    public FontAtlas(string folder)
    {
        latinRegular = ReadFont(Path.Combine(folder, "DejaVuSans.ttf"));
        latinBold = ReadFont(Path.Combine(folder, "DejaVuSans-Bold.ttf")) ?? latinRegular;
        cjk = ReadFont(Path.Combine(folder, "DroidSansFallbackFull.ttf"));
        for (var c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            codepoints.Add(c);
        }

        Require(Seed);
    }

    /// <summary>Characters in the atlas (after the next rebuild).</summary>
    public int GlyphCount => codepoints.Count;

    /// <summary>Times the atlas was built.</summary>
    public int Builds { get; private set; }

    /// <summary>Makes sure the text's characters will be in the atlas. Runs every frame; allocates only for new characters.</summary>
    public void Require(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 32 && codepoints.Add(rune.Value))
            {
                dirty = true;
            }
        }
    }

    /// <summary>Gathers the characters of every text file in the content folder (tables, stage texts).</summary>
    public void RequireContent(string contentRoot)
    {
        if (!Directory.Exists(contentRoot))
        {
            return;
        }

        foreach (var file in Directory.EnumerateFiles(contentRoot, "*.json", SearchOption.AllDirectories))
        {
            Require(File.ReadAllText(file, Encoding.UTF8));
        }
    }

    public Font Get(bool boldWeight)
    {
        if (dirty || !built)
        {
            Rebuild();
        }

        return boldWeight ? bold : regular;
    }

    public void Dispose()
    {
        Unload();
    }

    private static byte[]? ReadFont(string path)
    {
        if (File.Exists(path))
        {
            return File.ReadAllBytes(path);
        }

        Log.Error($"font file '{path}' is missing; text falls back to the built-in font");
        return null;
    }

    private static bool IsCjk(int c) => c >= 0x2E80 && !(c >= 0xFF61 && c <= 0xFFDC);

    private void Rebuild()
    {
        Unload();
        dirty = false;
        built = true;
        Builds++;
        regular = Build(latinRegular);
        bold = Build(latinBold);
    }

    private Font Build(byte[]? latin)
    {
        if (latin is null)
        {
            return Raylib.GetFontDefault();
        }

        var sorted = codepoints.Order().ToArray();
        var latinPoints = sorted.Where(c => !IsCjk(c) || cjk is null).ToArray();
        var cjkPoints = cjk is null ? [] : sorted.Where(IsCjk).ToArray();

        GlyphInfo* latinGlyphs;
        fixed (byte* data = latin)
        fixed (int* points = latinPoints)
        {
            latinGlyphs = Raylib.LoadFontData(data, latin.Length, BaseSize, points, latinPoints.Length, FontType.Default);
        }

        GlyphInfo* cjkGlyphs = null;
        if (cjkPoints.Length > 0)
        {
            fixed (byte* data = cjk)
            fixed (int* points = cjkPoints)
            {
                cjkGlyphs = Raylib.LoadFontData(data, cjk!.Length, BaseSize, points, cjkPoints.Length, FontType.Default);
            }
        }

        var count = latinPoints.Length + cjkPoints.Length;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        for (var i = 0; i < latinPoints.Length; i++)
        {
            glyphs[i] = latinGlyphs[i];
        }

        for (var i = 0; i < cjkPoints.Length; i++)
        {
            glyphs[latinPoints.Length + i] = cjkGlyphs[i];
        }

        // The glyph images now belong to the merged array; free only the two original arrays.
        Raylib.MemFree(latinGlyphs);
        if (cjkGlyphs is not null)
        {
            Raylib.MemFree(cjkGlyphs);
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, BaseSize, Padding, 0);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private void Unload()
    {
        if (!built)
        {
            return;
        }

        var defaultTexture = Raylib.GetFontDefault().Texture.Id;
        if (regular.Texture.Id != defaultTexture)
        {
            Raylib.UnloadFont(regular);
        }

        if (bold.Texture.Id != defaultTexture && bold.Texture.Id != regular.Texture.Id)
        {
            Raylib.UnloadFont(bold);
        }

        built = false;
    }
}
