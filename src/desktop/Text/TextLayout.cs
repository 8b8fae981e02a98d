using Raylib_cs;

namespace Norvane.Engine.Desktop;

/// <summary>
/// The lines of one text at one size and width, as codepoint arrays ready to draw. Rebuilt only when
/// the text, size, width, weight or atlas changes, so steady frames allocate nothing.
/// </summary>
internal sealed unsafe class TextLayout
{
    private readonly List<int[]> lines = new();
    private readonly List<float> widths = new();
    private readonly List<int> scratch = new();
    private string? text;
    private float size;
    private float maxWidth;
    private bool wrap;
    private bool boldWeight;
    private int atlasBuild = -1;

    public IReadOnlyList<int[]> Lines => lines;

    public IReadOnlyList<float> Widths => widths;

    public float LineHeight => size * 1.2f;

    public static float Spacing(float size) => size / 24f;

    /// <summary>Lays the text out again if anything it depends on changed. Runs every frame.</summary>
    public void Update(Font font, int build, string content, float fontSize, float width, bool wrapLines, bool isBold)
    {
        if (ReferenceEquals(content, text) && fontSize == size && width == maxWidth && wrapLines == wrap && isBold == boldWeight && build == atlasBuild)
        {
            return;
        }

        text = content;
        size = fontSize;
        maxWidth = width;
        wrap = wrapLines;
        boldWeight = isBold;
        atlasBuild = build;
        var scale = fontSize / font.BaseSize;
        Layout(content, width, wrapLines, c => Advance(font, c) * scale, Spacing(fontSize));
    }

    /// <summary>Breaks a text into lines no wider than the width, at spaces and CJK characters where it can.</summary>
    internal void Layout(string content, float width, bool wrapLines, Func<int, float> glyphAdvance, float spacing)
    {
        lines.Clear();
        widths.Clear();
        scratch.Clear();
        var lineWidth = 0f;
        var lastBreak = -1;
        var widthAtBreak = 0f;
        foreach (var rune in content.EnumerateRunes())
        {
            var c = rune.Value;
            if (c == '\n')
            {
                Flush(scratch.Count, lineWidth);
                lineWidth = 0;
                lastBreak = -1;
                continue;
            }

            var advance = glyphAdvance(c) + spacing;
            if (wrapLines && width > 0 && lineWidth + advance > width && scratch.Count > 0)
            {
                if (lastBreak > 0 && c != ' ')
                {
                    // Move the word after the last break to the next line.
                    // Flushing the line leaves exactly that word in the scratch list.
                    Flush(lastBreak, widthAtBreak);
                    lineWidth = 0;
                    foreach (var k in scratch)
                    {
                        lineWidth += glyphAdvance(k) + spacing;
                    }
                }
                else
                {
                    Flush(scratch.Count, lineWidth);
                    lineWidth = 0;
                }

                lastBreak = -1;
                if (c == ' ')
                {
                    continue;
                }
            }

            scratch.Add(c);
            lineWidth += advance;
            if (c == ' ' || c >= 0x2E80)
            {
                // Spaces and CJK characters are places where a line may break.
                lastBreak = scratch.Count;
                widthAtBreak = lineWidth;
            }
        }

        Flush(scratch.Count, lineWidth);
    }

    private static float Advance(Font font, int codepoint)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }

    private void Flush(int count, float width)
    {
        var line = scratch.GetRange(0, count).ToArray();
        scratch.RemoveRange(0, count);

        // Trailing spaces do not count towards alignment.
        var end = line.Length;
        while (end > 0 && line[end - 1] == ' ')
        {
            end--;
        }

        lines.Add(end == line.Length ? line : line[..end]);
        widths.Add(width);
    }
}
