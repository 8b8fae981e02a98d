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
        : this(FontSources.Read(folder, contentRoot: null))
    {
    }

    /// <summary>An atlas from font files and content characters already read (see <see cref="FontSources.Read"/>).</summary>
    public FontAtlas(FontSources sources)
    {
        ArgumentNullException.ThrowIfNull(sources);
        foreach (var path in sources.Missing)
        {
            Log.Error($"font file '{path}' is missing; text falls back to the built-in font");
        }

        latinRegular = sources.LatinRegular;
        latinBold = sources.LatinBold ?? latinRegular;
        cjk = sources.Cjk;
        codepoints.UnionWith(sources.ContentCodepoints);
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
        var before = codepoints.Count;
        codepoints.UnionWith(FontSources.ContentCharacters(contentRoot));
        dirty |= codepoints.Count != before;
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

/// <summary>
/// What an atlas is built from, read without touching anything shared (so the window can have it read on
/// a worker while the game and the window start): the font files' bytes, the characters of the content's
/// text files, and the font files that were missing, which the atlas names in the log.
/// </summary>
internal sealed class FontSources
{
    private FontSources(byte[]? latinRegular, byte[]? latinBold, byte[]? cjk, IReadOnlyList<string> missing, IReadOnlySet<int> contentCodepoints)
    {
        LatinRegular = latinRegular;
        LatinBold = latinBold;
        Cjk = cjk;
        Missing = missing;
        ContentCodepoints = contentCodepoints;
    }

    public byte[]? LatinRegular { get; }

    public byte[]? LatinBold { get; }

    public byte[]? Cjk { get; }

    public IReadOnlyList<string> Missing { get; }

    public IReadOnlySet<int> ContentCodepoints { get; }

    /// <summary>Reads the fonts in <paramref name="folder"/> and, when given, the characters of the content under <paramref name="contentRoot"/>.</summary>
    public static FontSources Read(string folder, string? contentRoot)
    {
        var missing = new List<string>();
        byte[]? ReadFont(string name)
        {
            var path = Path.Combine(folder, name);
            if (File.Exists(path))
            {
                return File.ReadAllBytes(path);
            }

            missing.Add(path);
            return null;
        }

        var regular = ReadFont("DejaVuSans.ttf");
        var bold = ReadFont("DejaVuSans-Bold.ttf");
        var cjk = ReadFont("DroidSansFallbackFull.ttf");
        return new FontSources(regular, bold, cjk, missing, contentRoot is null ? new HashSet<int>() : ContentCharacters(contentRoot));
    }

    /// <summary>The characters (from space up) of every JSON file under <paramref name="contentRoot"/>.</summary>
    public static HashSet<int> ContentCharacters(string contentRoot)
    {
        var found = new HashSet<int>();
        if (!Directory.Exists(contentRoot))
        {
            return found;
        }

        foreach (var file in Directory.EnumerateFiles(contentRoot, "*.json", SearchOption.AllDirectories))
        {
            foreach (var rune in File.ReadAllText(file, Encoding.UTF8).EnumerateRunes())
            {
                if (rune.Value >= 32)
                {
                    found.Add(rune.Value);
                }
            }
        }

        return found;
    }
}
