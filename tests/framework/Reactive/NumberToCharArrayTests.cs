/*
 * Checks the extension methods that write an int as digits into a caller's char array and return
 * the number of characters written. The tests write at an offset and read back from there, so both
 * the position and the count are covered.
 */
using Xunit;

namespace Norvane.Framework.Tests.Reactive;

public sealed class NumberToCharArrayTests
{
    /// <summary>
    /// Padding is a smallest width, not a fixed one: 42 at width 5 becomes 00042, while 12345 at
    /// width 3 keeps its five digits. Zero still writes one digit at width 0.
    /// </summary>
    [Theory]
    [InlineData(42, 5, "00042")]
    [InlineData(0, 0, "0")]
    [InlineData(0, 3, "000")]
    [InlineData(7, 1, "7")]
    [InlineData(12345, 3, "12345")]
    [InlineData(1000, 0, "1000")]
    [InlineData(int.MaxValue, 0, "2147483647")]
    public void Writes_digits_with_zero_padding(int value, int padding, string expected)
    {
        var output = new char[16];

        var written = value.ToCharsNonAlloc(output, 2, padding);

        Assert.Equal(expected.Length, written);
        Assert.Equal(expected, new string(output, 2, written));
    }

    [Theory]
    [InlineData(1000, "1,000")]
    [InlineData(999, "999")]
    [InlineData(0, "0")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(100000, "100,000")]
    [InlineData(99999, "99,999")]
    public void Writes_digits_with_thousands_separators(int value, string expected)
    {
        var output = new char[16];

        var written = value.ToCharsCommaSeparatedNonAlloc(output, 1);

        Assert.Equal(expected.Length, written);
        Assert.Equal(expected, new string(output, 1, written));
    }

    [Fact]
    public void Formatting_allocates_nothing()
    {
        var output = new char[16];
        // One call of each method before the baseline keeps one-time start-up allocations out of
        // the measured loop.
        12345.ToCharsNonAlloc(output, 0, 6);
        12345.ToCharsCommaSeparatedNonAlloc(output, 0);
        var before = GC.GetAllocatedBytesForCurrentThread();

        for (var i = 0; i < 1000; i++)
        {
            i.ToCharsNonAlloc(output, 0, 6);
            i.ToCharsCommaSeparatedNonAlloc(output, 0);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Output_too_short_or_a_negative_value_is_refused()
    {
        Assert.Throws<ArgumentException>(() => 12345.ToCharsNonAlloc(new char[4], 0, 0));
        // "1,000" takes five characters, and from index 1 an array of five has room for four.
        Assert.Throws<ArgumentException>(() => 1000.ToCharsCommaSeparatedNonAlloc(new char[5], 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => (-1).ToCharsNonAlloc(new char[4], 0, 0));
    }
}
