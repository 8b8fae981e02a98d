/*
 * Checks that ModuleEditSort.SortPositions returns the right positions in the right order, from
 * column offsets written out by hand.
 */
using System.Numerics;
using Xunit;

namespace Norvane.Bolterra.Tests.Customize;

public sealed class ModuleEditSortTests
{
    public static TheoryData<int, float[][]> Rows => new()
    {
        { 0, [] },
        { 1, [[0]] },
        { 2, [[-1, 0]] },
        { 5, [[-2, -1, 0, 1, 2]] },
        { 7, [[-2, -1, 0, 1, 2], [-1, 0]] },
        { 10, [[-2, -1, 0, 1, 2], [-2, -1, 0, 1, 2]] },
        { 11, [[-2, -1, 0, 1, 2], [-2, -1, 0, 1, 2], [0]] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Floor_modules_are_laid_out_in_centred_rows_of_at_most_five(int count, float[][] columns)
    {
        var center = new Vector3(3f, 9f, 4f);

        var positions = ModuleEditSort.SortPositions(count, 5, 1.5f, 2f, 0.15f, center);

        // Column j gives x = 3 + 1.5j and row i gives z = 4 - 2i, while y is the height argument
        // and not the centre's 9. Of 7 modules, the sixth lands at (1.5, 0.15, 2).
        var expected = columns.SelectMany((row, i) => row.Select(j => new Vector3(3f + (1.5f * j), 0.15f, 4f - (2f * i)))).ToList();
        Assert.Equal(expected, positions);
    }
}
