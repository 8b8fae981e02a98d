/*
 * Turns well-formed seeds into broken inputs. Next picks a seed, copies it into a list and passes
 * that list through Mutate up to eight times, so each change works on the result of the one
 * before. Mutate draws one kind of change, with At, Aligned and Interesting choosing places and
 * values that fit the list's current length. Every choice comes from the one RandomSource, so
 * adding, removing or reordering a draw changes the inputs that follow.
 */
using System.Text;
using Norvane.Engine;

namespace Norvane.Fuzzing;

/// <summary>
/// Seeded mutation of well-formed inputs: bit flips, interesting bytes and 32-bit values written over
/// length fields, cuts, inserts, copies of a range elsewhere (which nests chunks and brackets), splices
/// of two seeds and, for text, deep brackets and numbers no field can hold.
/// </summary>
public sealed class Mutator
{
    /// <summary>
    /// Values around the limits of signed and unsigned 16-bit and 32-bit numbers, plus small sizes
    /// and negatives, which can upset length checks, additions and allocations when they land on a
    /// size field.
    /// </summary>
    private static readonly int[] interestingInts = [0, 1, -1, 2, 4, 8, 16, 24, 28, 36, 255, 256, 4096, 65535, 65536, 0x7FFF, 0x8000, 0x7FFFFFF0, int.MaxValue, int.MinValue, int.MaxValue - 1, -2, -28, 1 << 30];
    private static readonly byte[] interestingBytes = [0, 1, 0x7F, 0x80, 0xFF, (byte)'[', (byte)'{', (byte)'"', (byte)'-', (byte)'9', (byte)'e', (byte)'.', (byte)',', (byte)':', (byte)'\\', (byte)'n', (byte)'}', (byte)']', (byte)'='];
    private static readonly string[] interestingTexts = ["1e400", "-1e400", "99999999999999999999", "-2147483649", "NaN", "null", "\"\"", "[]", "{}", "true", "\"\\u0000\"", "\"\\ud800\"", "0.0000000000000000000000000000000000000000001", "-0", "1.5", "\"RIFF\"", "{\"a\":1,\"a\":2}"];

    private readonly RandomSource random;
    private readonly IReadOnlyList<byte[]> seeds;
    private readonly bool text;

    public Mutator(int seed, IReadOnlyList<byte[]> seeds, bool text)
    {
        ArgumentNullException.ThrowIfNull(seeds);
        if (seeds.Count == 0)
        {
            throw new ArgumentException("fuzzing needs at least one seed input", nameof(seeds));
        }

        random = new RandomSource(seed);
        // The list is kept, not copied, and its arrays are only read: Next works on its own copy,
        // so a mutation cannot leak into later inputs.
        this.seeds = seeds;
        this.text = text;
    }

    /// <summary>The next input: a seed with one to eight mutations stacked on it (now and then the seed itself or nothing at all).</summary>
    public byte[] Next()
    {
        // Out of 100 equally likely rolls, 0 gives an empty input, 1 gives an untouched seed and
        // the other 98 are mutated.
        var roll = random.Range(0, 100);
        if (roll == 0)
        {
            return [];
        }

        var data = new List<byte>(seeds[random.Range(0, seeds.Count)]);
        if (roll == 1)
        {
            return [.. data];
        }

        var count = 1 + random.Range(0, 8);
        for (var i = 0; i < count; i++)
        {
            Mutate(data);
        }

        return [.. data];
    }

    private void Mutate(List<byte> data)
    {
        // Kinds 10 to 12 make sense only for text, so binary targets draw from 0 to 9. A kind
        // whose guard fails, such as a bit flip on an empty list, falls through to default and
        // appends one byte, so a list emptied by an earlier cut can grow again.
        var kinds = text ? 13 : 10;
        switch (random.Range(0, kinds))
        {
            case 0 when data.Count > 0:
                data[At(data)] ^= (byte)(1 << random.Range(0, 8));
                break;
            case 1 when data.Count > 0:
                data[At(data)] = interestingBytes[random.Range(0, interestingBytes.Length)];
                break;
            case 2 when data.Count > 0:
                data[At(data)] = (byte)random.Range(0, 256);
                break;
            case 3 when data.Count >= 4:
                WriteInt(data, Aligned(data), Interesting(data.Count));
                break;
            case 4 when data.Count >= 4:
                // Any offset that leaves room for four bytes, aligned or not, since a size field
                // may sit behind data of uneven length. With 10 bytes the offsets are 0 to 6.
                WriteInt(data, random.Range(0, data.Count - 3), Interesting(data.Count));
                break;
            case 5 when data.Count > 0:
                // Cut the input short: a truncated file.
                {
                    // The cut is below Count, so at least one byte goes, and a cut at 0 empties
                    // the input.
                    var cut = random.Range(0, data.Count);
                    data.RemoveRange(cut, data.Count - cut);
                    break;
                }

            case 6 when data.Count > 0:
                {
                    var start = At(data);
                    // Removes 0 to 64 bytes, limited to what is left after start; at the last byte
                    // that means none or one.
                    data.RemoveRange(start, random.Range(0, Math.Min(64, data.Count - start) + 1));
                    break;
                }

            case 7:
                {
                    var insert = new byte[random.Range(1, 33)];
                    for (var i = 0; i < insert.Length; i++)
                    {
                        insert[i] = (byte)random.Range(0, 256);
                    }

                    data.InsertRange(random.Range(0, data.Count + 1), insert);
                    break;
                }

            case 8 when data.Count > 0:
                {
                    // A range copied in again, possibly many times: nested chunks, repeated brackets.
                    var start = At(data);
                    var length = random.Range(1, Math.Min(256, data.Count - start) + 1);
                    var copy = data.GetRange(start, length);
                    // One time in four the range is repeated 2 to 199 times, otherwise it goes in
                    // once. Inserting at the same place each time puts the copies side by side.
                    // The loop stops once the list has reached 1 MiB, which keeps stacked repeats
                    // from growing without limit; the last copy may pass that mark by less than
                    // 256 bytes.
                    var times = random.Range(0, 4) == 0 ? random.Range(2, 200) : 1;
                    var at = random.Range(0, data.Count + 1);
                    for (var i = 0; i < times && data.Count < 1 << 20; i++)
                    {
                        data.InsertRange(at, copy);
                    }

                    break;
                }

            case 9:
                {
                    var other = seeds[random.Range(0, seeds.Count)];
                    if (other.Length == 0 || data.Count == 0)
                    {
                        break;
                    }

                    // Joins the start of this input to the tail of another seed, which may be the
                    // same one. At least one byte comes from the other seed, and none of this
                    // input remains if the cut is 0.
                    var from = random.Range(0, other.Length);
                    var cut = At(data);
                    data.RemoveRange(cut, data.Count - cut);
                    data.AddRange(other.AsSpan(from).ToArray());
                    break;
                }

            case 10:
                {
                    var open = random.Range(0, 2) == 0 ? "[" : "{\"a\":";
                    // One time in three the nesting is 500 to 19999 levels deep, enough to strain
                    // a recursive parser, otherwise 2 to 99. The brackets are never closed here.
                    var depth = random.Range(1, 4) == 1 ? random.Range(500, 20000) : random.Range(2, 100);
                    var builder = new StringBuilder(depth * open.Length);
                    for (var i = 0; i < depth; i++)
                    {
                        builder.Append(open);
                    }

                    data.InsertRange(random.Range(0, data.Count + 1), Encoding.UTF8.GetBytes(builder.ToString()));
                    break;
                }

            case 11:
                data.InsertRange(random.Range(0, data.Count + 1), Encoding.UTF8.GetBytes(interestingTexts[random.Range(0, interestingTexts.Length)]));
                break;
            case 12 when data.Count > 0:
                {
                    // A number or name swapped for one no field can hold.
                    var at = At(data);
                    var end = at;
                    while (end < data.Count && data[end] is not ((byte)',' or (byte)'}' or (byte)']'))
                    {
                        end++;
                    }

                    // Replaces what lies between a colon and the next comma or closing bracket. In
                    // {"a":1,"b":5} with at on the letter a, the colon is at 4 and end at 6, so
                    // the 1 may become 1e400. If at is already on the 1, the next colon lies
                    // beyond end and the input stays as it is.
                    var colon = data.IndexOf((byte)':', at);
                    if (colon < 0 || colon >= end)
                    {
                        break;
                    }

                    data.RemoveRange(colon + 1, end - colon - 1);
                    data.InsertRange(colon + 1, Encoding.UTF8.GetBytes(interestingTexts[random.Range(0, interestingTexts.Length)]));
                    break;
                }

            default:
                data.Add((byte)random.Range(0, 256));
                break;
        }
    }

    private int At(List<byte> data) => random.Range(0, data.Count);

    /// <summary>
    /// Needs at least four bytes, which the caller's guard ensures. Ten bytes give offset 0 or 4,
    /// so the four bytes written always fit.
    /// </summary>
    private int Aligned(List<byte> data) => random.Range(0, data.Count / 4) * 4;

    private int Interesting(int length)
    {
        return random.Range(0, 4) switch
        {
            0 => length + random.Range(-40, 41),
            1 => random.Next(),
            _ => interestingInts[random.Range(0, interestingInts.Length)],
        };
    }

    private static void WriteInt(List<byte> data, int at, int value)
    {
        // Writes the low byte first, the order BinaryWriter uses for the size fields in the seeds:
        // 256 becomes 00 01 00 00 and -28 becomes E4 FF FF FF.
        for (var i = 0; i < 4; i++)
        {
            data[at + i] = (byte)(value >> (8 * i));
        }
    }
}
