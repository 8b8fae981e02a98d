/*
 * Runs chunk reads under HostileInput.Run and compares the type of error and the allocated bytes
 * with what each case allows. Build starts from a small valid chunk and patches its fields, cuts
 * it or writes a long row of chunks, and it returns the name to look up as well, since some cases
 * must skip chunks instead of opening them. Payload damage is tested without a digest, because the
 * digest mismatch would be raised first and hide the error meant. A second theory cuts valid files
 * at field edges, and a third test calls the inflater directly.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Framework.Tests.Save;

/// <summary>
/// Damaged and hostile chunk files: only the container's documented errors come out (end of data for a
/// cut file or a missing chunk, damaged data for impossible fields, the digest mismatch, a cipher error)
/// and no input allocates more than 128 KB plus 16 bytes per byte of the file, plus the bytes a chunk
/// really inflates to when it reads.
/// </summary>
public sealed class HostileChunkTests
{
    private const long AllocationBase = 128 * 1024;
    private const int AllocationFactor = 16;

    /// <summary>
    /// 50 bytes, so a plain chunk without a digest is 78 bytes long, and its encrypted form stores
    /// 36 + 64 = 100 bytes of payload.
    /// </summary>
    private static readonly byte[] data = Encoding.UTF8.GetBytes("{\"stage\":12,\"coins\":9000,\"modules\":[1,2,3,5,8,13]}");

    /// <summary>
    /// A null type means that the read must succeed. Each name needs a case of the same text in
    /// Build.
    /// </summary>
    public static TheoryData<string, Type?> Cases => new()
    {
        { "stored length int.MaxValue", typeof(EndOfStreamException) },
        { "digest length int.MaxValue", typeof(EndOfStreamException) },
        { "both lengths near int.MaxValue, skipped to find another name", typeof(EndOfStreamException) },
        { "stored length negative", typeof(InvalidDataException) },
        { "data length negative", typeof(InvalidDataException) },
        { "compressed data length int.MaxValue", typeof(InvalidDataException) },
        { "compressed data length 1 GB over a real stream", typeof(InvalidDataException) },
        { "compressed data length one more than the stream holds", typeof(InvalidDataException) },
        { "compressed payload of random bytes", typeof(InvalidDataException) },
        { "plain data length past its payload", typeof(InvalidDataException) },
        { "encrypted plain length int.MaxValue", typeof(InvalidDataException) },
        { "encrypted block shorter than its envelope", typeof(InvalidDataException) },
        { "encrypted cipher text cut inside a block", typeof(CryptographicException) },
        { "digest flipped", typeof(SavedataHashNotMatchException) },
        { "name not in a file of 20000 empty chunks", typeof(EndOfStreamException) },
        { "1 MB of zeros compressed", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_chunk_file_raises_only_its_documented_error_and_allocates_within_the_bound(string name, Type? expected)
    {
        var (file, chunk) = Build(name);
        // Stays 0 when the read throws, so a failed read gets no allowance for output.
        long produced = 0;

        var (error, allocated) = HostileInput.Run(() => produced = ChunkFiles.Read(file, chunk).Data.Length);

        Assert.True(error?.GetType() == expected, $"{name}: expected {expected?.Name ?? "no error"}, got {error?.GetType().Name ?? "no error"}: {error?.Message}");
        AssertWithinBound(file, allocated, produced);
    }

    public static TheoryData<string, int> FieldBoundaries()
    {
        var result = new TheoryData<string, int>();
        foreach (var option in new[] { "None", "Compress", "Encrypt" })
        {
            var file = Whole(option);
            var payloadStart = SaveDataChunk.HeaderSize + SaveDataChunk.MD5Length;
            // The first eight values are the header fields from 0 to 28, then come the end of the
            // digest and, for an encrypted payload, the ends of the plain length, password and
            // salt. The other options are cut at the same places.
            var boundaries = Enumerable.Range(0, 8).Select(i => i * 4).Concat([payloadStart, payloadStart + 4, payloadStart + 20, payloadStart + 36, file.Length]);
            foreach (var cut in HostileInput.CutAt(file, boundaries))
            {
                result.Add(option, cut.Length);
            }
        }

        return result;
    }

    [Theory]
    [MemberData(nameof(FieldBoundaries))]
    public void A_chunk_file_cut_at_a_field_boundary_ends_as_truncated_within_the_bound(string option, int length)
    {
        // The file is built anew here while the length was taken from an earlier build, so a given
        // option must produce the same file length each time.
        var file = Whole(option)[..length];

        var (error, allocated) = HostileInput.Run(() => ChunkFiles.Read(file, "SAVE"));

        Assert.True(error is EndOfStreamException, $"{option} cut at {length}: {error?.GetType().Name ?? "no error"}");
        AssertWithinBound(file, allocated, 0);
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(1 << 30)]
    public void Inflating_trusts_no_declared_size(int declared)
    {
        // Compressed outside the measured call, so only the inflating counts.
        var source = Deflate.Compress(data);

        var (error, allocated) = HostileInput.Run(() => Deflate.Decompress(declared, source));

        Assert.IsType<InvalidDataException>(error);
        // The bound has no share for the declared size or the source: a buffer taken from the
        // claim would need 1 GB or more.
        Assert.True(allocated < AllocationBase, $"{allocated} bytes allocated for a {declared}-byte claim");
    }

    private static void AssertWithinBound(byte[] file, long allocated, long produced)
    {
        // The output counts once. For the megabyte of zeros, a second buffer of the output's size
        // would already break the bound.
        var bound = AllocationBase + ((long)AllocationFactor * file.Length) + produced;
        Assert.True(allocated <= bound, $"{allocated} bytes allocated for a {file.Length}-byte file; the bound is {bound}");
    }

    private static byte[] Whole(string option) =>
        ChunkFiles.Build(w => SaveDataChunk.Write(w, "SAVE", 1, data, Enum.Parse<SaveDataChunk.Option>(option), SaveDataChunk.HashType.MD5));

    private static (byte[] File, string Chunk) Build(string name)
    {
        byte[] Plain() => ChunkFiles.Build(w => SaveDataChunk.Write(w, "SAVE", 1, data, SaveDataChunk.Option.None, SaveDataChunk.HashType.None));
        byte[] Compressed() => ChunkFiles.Build(w => SaveDataChunk.Write(w, "SAVE", 1, data, SaveDataChunk.Option.Compress, SaveDataChunk.HashType.None));
        byte[] Encrypted() => ChunkFiles.Build(w => SaveDataChunk.Write(w, "SAVE", 1, data, SaveDataChunk.Option.Encrypt, SaveDataChunk.HashType.None));
        // In the cases below, offset 16 is the data length, 20 the digest length and 24 the stored
        // length; without a digest the payload starts at 28.
        void Int(byte[] file, int at, int value) => BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(at), value);
        byte[] file;
        switch (name)
        {
            case "stored length int.MaxValue":
                file = Plain();
                Int(file, 24, int.MaxValue);
                return (file, "SAVE");
            case "digest length int.MaxValue":
                file = Plain();
                Int(file, 20, int.MaxValue);
                return (file, "SAVE");
            case "both lengths near int.MaxValue, skipped to find another name":
                file = Plain();
                // Each length is a valid int, but their sum wraps to -10 in 32 bits, so a skip
                // computed that way would go backwards or land inside the file instead of past its
                // end.
                Int(file, 20, int.MaxValue - 4);
                Int(file, 24, int.MaxValue - 4);
                return (file, "MISS");
            case "stored length negative":
                file = Plain();
                Int(file, 24, -1);
                return (file, "SAVE");
            case "data length negative":
                file = Compressed();
                Int(file, 16, int.MinValue);
                return (file, "SAVE");
            case "compressed data length int.MaxValue":
                file = Compressed();
                Int(file, 16, int.MaxValue);
                return (file, "SAVE");
            case "compressed data length 1 GB over a real stream":
                {
                    // A stream of 1 MB of zeros is about a kilobyte: the claim is within DEFLATE's reach, so it must be inflated to be found false.
                    var zeros = Deflate.Compress(new byte[1 << 20]);
                    file = ChunkFiles.Build(w => SaveDataChunk.Write(w, "SAVE", 1, new byte[1 << 20], SaveDataChunk.Option.Compress, SaveDataChunk.HashType.None));
                    // The smaller of the two values is written, so the claim can be far below 1
                    // GB. It has to exceed the 1048576 bytes that the stream really holds for the
                    // case to fail as expected.
                    Int(file, 16, Math.Min(1 << 30, zeros.Length * Deflate.MaxInflateRatio));
                    return (file, "SAVE");
                }

            case "compressed data length one more than the stream holds":
                file = Compressed();
                // One byte is the smallest false claim: the stream ends properly after 50 bytes
                // while the header says 51.
                Int(file, 16, data.Length + 1);
                return (file, "SAVE");
            case "compressed payload of random bytes":
                file = Compressed();
                // The fixed seed gives the same bytes on each run, and the header stays valid, so
                // only the inflater can object.
                new Random(7).NextBytes(file.AsSpan(SaveDataChunk.HeaderSize));
                return (file, "SAVE");
            case "plain data length past its payload":
                file = Plain();
                // The payload is complete, but the header claims 51 bytes of data in 50 stored
                // ones. Two fields contradict each other, so this is damaged data and not a cut
                // file.
                Int(file, 16, data.Length + 1);
                return (file, "SAVE");
            case "encrypted plain length int.MaxValue":
                file = Encrypted();
                // The plain length is the first field of the encrypted payload, not part of the
                // chunk header.
                Int(file, SaveDataChunk.HeaderSize, int.MaxValue);
                return (file, "SAVE");
            case "encrypted block shorter than its envelope":
                file = Encrypted()[..(SaveDataChunk.HeaderSize + 20)];
                // The stored length is lowered to the 20 bytes kept, or the read would end as
                // truncated before the envelope, which needs 36, is looked at.
                Int(file, 24, 20);
                return (file, "SAVE");
            case "encrypted cipher text cut inside a block":
                file = Encrypted();
                file = file[..^5];
                // Again the header is made to match the cut: 95 stored bytes leave 59 of cipher
                // text, which is not a multiple of 16, so the error comes from the cipher and not
                // from the end of the file.
                Int(file, 24, file.Length - SaveDataChunk.HeaderSize);
                return (file, "SAVE");
            case "digest flipped":
                file = Whole("Compress");
                // With a digest in the file this offset is the digest's first byte, so the stored
                // digest is wrong while the payload is intact.
                file[SaveDataChunk.HeaderSize] ^= 0xFF;
                return (file, "SAVE");
            case "name not in a file of 20000 empty chunks":
                return (ChunkFiles.Build(w =>
                {
                    for (var i = 0; i < 20_000; i++)
                    {
                        // An empty chunk is just its 28-byte header, 560000 bytes in all, and the
                        // search has to pass every one before it reports the end.
                        SaveDataChunk.Write(w, "NULL", 1, [], SaveDataChunk.Option.None, SaveDataChunk.HashType.None);
                    }
                }), "MISS");
            case "1 MB of zeros compressed":
                return (ChunkFiles.Build(w => SaveDataChunk.Write(w, "SAVE", 1, new byte[1 << 20], SaveDataChunk.Option.Compress, SaveDataChunk.HashType.MD5)), "SAVE");
            default:
                throw new ArgumentException(name);
        }
    }
}
