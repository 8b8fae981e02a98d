namespace Norvane;

/// <summary>
/// Writes non-negative numbers into caller-owned character arrays, so counters shown every frame
/// allocate nothing. Both return the number of characters written.
/// </summary>
public static class NumberToCharArrayExtentions
{
    /// <summary>The digits of <paramref name="self"/>, padded with '0' up to <paramref name="zeroPadingDigit"/> digits. Runs every frame.</summary>
    public static int ToCharsNonAlloc(this int self, char[] output, int start, int zeroPadingDigit = 0) =>
        ToCharsNonAlloc((long)self, output, start, zeroPadingDigit);

    /// <summary>The digits of <paramref name="self"/>, padded with '0' up to <paramref name="zeroPadingDigit"/> digits. Runs every frame.</summary>
    public static int ToCharsNonAlloc(this long self, char[] output, int start, int zeroPadingDigit = 0)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentOutOfRangeException.ThrowIfNegative(self);
        var digits = DigitCount(self);
        var padding = Math.Max(0, zeroPadingDigit - digits);
        var total = padding + digits;
        if (start < 0 || start + total > output.Length)
        {
            throw new ArgumentException($"{total} characters from index {start} do not fit an array of {output.Length}", nameof(output));
        }

        for (var i = 0; i < padding; i++)
        {
            output[start + i] = '0';
        }

        var value = self;
        for (var i = total - 1; i >= padding; i--)
        {
            output[start + i] = (char)('0' + (value % 10));
            value /= 10;
        }

        return total;
    }

    /// <summary>The digits of <paramref name="self"/> with a ',' before every group of three from the right (1234567 gives 1,234,567). Runs every frame.</summary>
    public static int ToCharsCommaSeparatedNonAlloc(this int self, char[] output, int start) =>
        ToCharsCommaSeparatedNonAlloc((long)self, output, start);

    /// <summary>The digits of <paramref name="self"/> with a ',' before every group of three from the right. Runs every frame.</summary>
    public static int ToCharsCommaSeparatedNonAlloc(this long self, char[] output, int start)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentOutOfRangeException.ThrowIfNegative(self);
        var d = DigitCount(self) - 1;
        var length = (d / 3) + d + 1;
        if (start < 0 || start + length > output.Length)
        {
            throw new ArgumentException($"{length} characters from index {start} do not fit an array of {output.Length}", nameof(output));
        }

        var value = self;
        var inGroup = 0;
        for (var i = start + length - 1; i >= start; i--)
        {
            if (inGroup == 3)
            {
                output[i] = ',';
                inGroup = 0;
                continue;
            }

            output[i] = (char)('0' + (value % 10));
            value /= 10;
            inGroup++;
        }

        return length;
    }

    // floor(log10(value)) + 1, and 1 for 0, counted exactly instead of through floating point.
    private static int DigitCount(long value)
    {
        var digits = 1;
        while (value >= 10)
        {
            value /= 10;
            digits++;
        }

        return digits;
    }
}
