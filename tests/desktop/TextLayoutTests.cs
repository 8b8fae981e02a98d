/*
 * Checks how TextLayout breaks lines, using a measure of 1 for each code point, so a width reads
 * as a number of characters and no font is needed. The Lines helper lays the text out and turns
 * each line back into a string.
 */
using Norvane.Engine.Desktop;
using Xunit;

namespace Bolterra.Desktop.Tests;

public sealed class TextLayoutTests
{
    private static string[] Lines(string text, float width, TextLayout? reused = null)
    {
        var layout = reused ?? new TextLayout();
        layout.Layout(text, width, wrapLines: true, static _ => 1f, 0f);
        var result = new string[layout.LineCount];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = string.Concat(Array.ConvertAll(layout.Line(i).ToArray(), char.ConvertFromUtf32));
        }

        return result;
    }

    /// <summary>
    /// At width 12 "play it again" needs 13, so the line ends after "it" and the space is dropped.
    /// The 19-letter word at width 8 is cut into 8, 8 and 3.
    /// </summary>
    [Theory]
    [InlineData("play it again from the event screen.", 12f, new[] { "play it", "again from", "the event", "screen." })]
    [InlineData("short", 12f, new[] { "short" })]
    [InlineData("unbreakablelongword", 8f, new[] { "unbreaka", "blelongw", "ord" })]
    [InlineData("two\nlines", 12f, new[] { "two", "lines" })]
    public void Wrapped_lines_keep_every_letter_once_and_break_at_spaces(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void A_layout_laid_out_again_holds_only_the_new_text_in_its_reused_lines()
    {
        var layout = new TextLayout();
        string[] shorter = ["ab", "c"];
        string[] longer = ["longer", "words", "now"];
        // Fills seven lines first, so leftovers would show in the two and three lines that follow.
        Lines("a rather long first text\nover lines", 6f, layout);
        Assert.Equal(shorter, Lines("ab\nc", 6f, layout));
        Assert.Equal(longer, Lines("longer words now", 6f, layout));
    }
}
