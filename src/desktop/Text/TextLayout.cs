using Raylib_cs;

namespace Norvane.Engine.Desktop;

/// <summary>
/// The lines of one text at one size and width, as codepoint arrays ready to draw. Rebuilt only when
/// the text, size, width, weight or atlas changes, so steady frames allocate nothing; a layout again
/// (a counter that counts) reuses the line buffers it has, so it allocates only when a line is longer
/// than any this text had before.
/// </summary>
internal sealed unsafe class TextLayout
{
    private readonly List<int[]> buffers = new();
    private readonly List<int> lengths = new();
    private readonly List<float> widths = new();
    private readonly Func<int, float> scaledAdvance;
    private int[] scratch = new int[32];
    private int scratchCount;
    private Font font;
    private float scale;
    private string? text;
    private float size;
    private float maxWidth;
    private bool wrap;
    private bool boldWeight;
    private int atlasBuild = -1;

    public TextLayout() => scaledAdvance = ScaledAdvance;

    public int LineCount => lengths.Count;

    public IReadOnlyList<float> Widths => widths;

    public float LineHeight => size * 1.2f;

    /// <summary>The codepoints of line <paramref name="index"/>, trailing spaces left out.</summary>
    public ReadOnlySpan<int> Line(int index) => buffers[index].AsSpan(0, lengths[index]);

    public static float Spacing(float size) => size / 24f;

    /// <summary>Lays the text out again if anything it depends on changed. Runs every frame.</summary>
    public void Update(Font font, int build, string content, float fontSize, float width, bool wrapLines, bool isBold)
    {
        // The same words in a new string (a label set again each frame) keep the layout.
        if (string.Equals(content, text, StringComparison.Ordinal) && fontSize == size && width == maxWidth && wrapLines == wrap && isBold == boldWeight && build == atlasBuild)
        {
            return;
        }

        text = content;
        size = fontSize;
        maxWidth = width;
        wrap = wrapLines;
        boldWeight = isBold;
        atlasBuild = build;
        this.font = font;
        scale = fontSize / font.BaseSize;
        Layout(content, width, wrapLines, scaledAdvance, Spacing(fontSize));
    }

    /// <summary>Breaks a text into lines no wider than the width, at spaces and CJK characters where it can.</summary>
    internal void Layout(string content, float width, bool wrapLines, Func<int, float> glyphAdvance, float spacing)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(glyphAdvance);
        lengths.Clear();
        widths.Clear();
        scratchCount = 0;
        var lineWidth = 0f;
        var lastBreak = -1;
        var widthAtBreak = 0f;
        foreach (var rune in content.EnumerateRunes())
        {
            var c = rune.Value;
            if (c == '\n')
            {
                Flush(scratchCount, lineWidth);
                lineWidth = 0;
                lastBreak = -1;
                continue;
            }

            var advance = glyphAdvance(c) + spacing;
            if (wrapLines && width > 0 && lineWidth + advance > width && scratchCount > 0)
            {
                if (lastBreak > 0 && c != ' ')
                {
                    // Move the word after the last break to the next line.
                    // Flushing the line leaves exactly that word in the scratch list.
                    Flush(lastBreak, widthAtBreak);
                    lineWidth = 0;
                    for (var k = 0; k < scratchCount; k++)
                    {
                        lineWidth += glyphAdvance(scratch[k]) + spacing;
                    }
                }
                else
                {
                    Flush(scratchCount, lineWidth);
                    lineWidth = 0;
                }

                lastBreak = -1;
                if (c == ' ')
                {
                    continue;
                }
            }

            if (scratchCount == scratch.Length)
            {
                Array.Resize(ref scratch, scratch.Length * 2);
            }

            scratch[scratchCount++] = c;
            lineWidth += advance;
            if (c == ' ' || c >= 0x2E80)
            {
                // Spaces and CJK characters are places where a line may break.
                lastBreak = scratchCount;
                widthAtBreak = lineWidth;
            }
        }

        Flush(scratchCount, lineWidth);
    }

    private static float Advance(Font font, int codepoint)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }

    private void Flush(int count, float width)
    {
        var index = lengths.Count;
        if (index == buffers.Count)
        {
            buffers.Add(new int[Math.Max(count, 8)]);
        }
        else if (buffers[index].Length < count)
        {
            buffers[index] = new int[count * 2];
        }

        Array.Copy(scratch, buffers[index], count);
        Array.Copy(scratch, count, scratch, 0, scratchCount - count);
        scratchCount -= count;

        // Trailing spaces do not count towards alignment.
        var end = count;
        while (end > 0 && buffers[index][end - 1] == ' ')
        {
            end--;
        }

        lengths.Add(end);
        widths.Add(width);
    }

    private float ScaledAdvance(int codepoint) => Advance(font, codepoint) * scale;
}
