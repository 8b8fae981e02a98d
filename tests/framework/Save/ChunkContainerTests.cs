/*
 * Checks the save chunk container by its bytes: tests write chunks into an array through
 * ChunkFiles, then inspect them, read them back or damage them first. A chunk is a 28-byte
 * little-endian header, an optional MD5 digest, then the payload as stored. After the name the
 * header holds, from offset 4 in steps of four, the option, version, hash type, data length,
 * digest length and stored length, and tests patch these offsets directly. The last tests compare
 * compression and encryption with python3 and openssl, which must be installed, so that writer and
 * reader cannot drift from the format together.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Norvane.Engine;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Framework.Tests.Save;

// The chunk format's digest is MD5; the tests recompute it independently of the code under test.
#pragma warning disable CA5351

public class ChunkContainerTests
{
    /// <summary>
    /// 335 bytes: the 300 equal letters make sure that it compresses, and a length that is not a
    /// multiple of 16 makes the padding of the cipher visible.
    /// </summary>
    private static readonly byte[] sample = Encoding.UTF8.GetBytes("{\"stage\":12,\"coins\":9000,\"note\":\"" + new string('a', 300) + "\"}");

    [Fact]
    public void Plain_chunk_has_a_28_byte_header_no_digest_and_the_data_unchanged()
    {
        var file = ChunkFiles.Build(w => SaveDataChunk.Write(w, "PLAY", 7, sample, SaveDataChunk.Option.None, SaveDataChunk.HashType.None));

        Assert.Equal(28 + sample.Length, file.Length);
        Assert.Equal("PLAY"u8.ToArray(), file[..4]);
        int Field(int offset) => BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(offset));
        // Data length and stored length are equal only because the payload is neither compressed
        // nor encrypted.
        Assert.Equal([0, 7, 0, sample.Length, 0, sample.Length], new[] { Field(4), Field(8), Field(12), Field(16), Field(20), Field(24) });
        Assert.Equal(sample, file[28..]);

        var header = ChunkFiles.Head(file, "PLAY");
        Assert.Equal(new SaveDataChunk.Header("PLAY", SaveDataChunk.Option.None, 7, SaveDataChunk.HashType.None, sample.Length, 0, sample.Length), header);
        var result = ChunkFiles.Read(file, "PLAY");
        Assert.Equal(sample.Length, result.Size);
        Assert.Equal(sample, result.Data);
    }

    [Theory]
    [InlineData(SaveDataChunk.Option.None)]
    [InlineData(SaveDataChunk.Option.Compress)]
    [InlineData(SaveDataChunk.Option.Encrypt)]
    public void Guarded_chunk_stores_the_md5_of_its_stored_payload_and_reads_back(SaveDataChunk.Option option)
    {
        var file = ChunkFiles.Build(w => SaveDataChunk.Write(w, "DATA", 3, sample, option, SaveDataChunk.HashType.MD5));

        var header = ChunkFiles.Head(file, "DATA");
        Assert.Equal(16, header.HashLength);
        Assert.Equal(sample.Length, header.DataLength);
        Assert.Equal(3, header.Version);
        // The digest covers the payload as it lies in the file, after compression or encryption,
        // and stands between header and payload at 28 to 44.
        Assert.Equal(MD5.HashData(ChunkFiles.FirstPayload(file)), file[28..44]);
        var result = ChunkFiles.Read(file, "DATA");
        // Cut to Size, because the buffer of an encrypted chunk is longer than its data.
        Assert.Equal(sample, result.Data[..result.Size]);
    }

    [Fact]
    public void Compressed_chunk_reads_back_to_exactly_its_data_length()
    {
        var file = ChunkFiles.Build(w => SaveDataChunk.Write(w, "ZIPD", 1, sample, SaveDataChunk.Option.Compress, SaveDataChunk.HashType.None));

        Assert.True(ChunkFiles.Head(file, "ZIPD").ChankLength < sample.Length);
        var result = ChunkFiles.Read(file, "ZIPD");
        Assert.Equal(sample.Length, result.Size);
        Assert.Equal(sample, result.Data);
    }

    [Fact]
    public void Encrypted_chunk_reads_back_with_the_plain_size_in_a_buffer_of_the_cipher_length()
    {
        var file = ChunkFiles.Build(w => SaveDataChunk.Write(w, "SECR", 1, sample, SaveDataChunk.Option.Encrypt, SaveDataChunk.HashType.None));

        var header = ChunkFiles.Head(file, "SECR");
        // 335 / 16 gives 20 whole blocks, and one more makes 21 x 16 = 336. Padding adds 1 to 16
        // bytes, so a length that is already a multiple of 16 gains a full block.
        var cipherLength = 16 * ((sample.Length / 16) + 1);
        Assert.Equal(Crypto.EnvelopeHeaderSize + cipherLength, header.ChankLength);
        var result = ChunkFiles.Read(file, "SECR");
        Assert.Equal(sample.Length, result.Size);
        // Decryption leaves its padding room in the buffer, so callers must go by Size and not by
        // the array's length.
        Assert.Equal(cipherLength, result.Data.Length);
        Assert.Equal(sample, result.Data[..result.Size]);
    }

    [Fact]
    public void Two_chunks_of_one_name_read_as_the_first_and_other_names_are_found_past_them()
    {
        var file = ChunkFiles.Build(w =>
        {
            SaveDataChunk.WriteString(w, "HEAD", 1, "first", SaveDataChunk.Option.Compress, SaveDataChunk.HashType.MD5);
            SaveDataChunk.WriteString(w, "HEAD", 2, "second", SaveDataChunk.Option.None, SaveDataChunk.HashType.None);
            SaveDataChunk.WriteString(w, "TAIL", 3, "日本語のテキスト", SaveDataChunk.Option.Encrypt, SaveDataChunk.HashType.MD5);
        });

        using var reader = new BinaryReader(new MemoryStream(file));
        // One reader serves all the calls, and HEAD is found again after TAIL, so each search has
        // to start from the beginning of the stream and not from where the last one ended.
        Assert.Equal("first", SaveDataChunk.ReadString(reader, "HEAD"));
        Assert.Equal("日本語のテキスト", SaveDataChunk.ReadString(reader, "TAIL"));
        Assert.Equal("first", SaveDataChunk.ReadString(reader, "HEAD"));
        // Names are compared with case, and a name that is not found ends as end of data.
        Assert.Throws<EndOfStreamException>(() => SaveDataChunk.ReadString(reader, "head"));
    }

    [Theory]
    [InlineData(SaveDataChunk.Option.None)]
    [InlineData(SaveDataChunk.Option.Compress)]
    [InlineData(SaveDataChunk.Option.Encrypt)]
    public void A_flipped_payload_byte_raises_the_mismatch_naming_the_chunk_and_both_digests(SaveDataChunk.Option option)
    {
        var file = ChunkFiles.Build(w => SaveDataChunk.Write(w, "GARD", 1, sample, option, SaveDataChunk.HashType.MD5));
        var stored = file[28..44];
        // The fifth byte from the end is in the payload, so the stored digest stays intact and
        // only the computed one changes.
        file[^5] ^= 0x40;
        var computed = MD5.HashData(ChunkFiles.FirstPayload(file));

        // The mismatch is expected for every option, so the digest must be checked before the
        // payload is inflated or decrypted; otherwise an error from the decoder could come out
        // instead.
        var error = Assert.Throws<SavedataHashNotMatchException>(() => ChunkFiles.Read(file, "GARD"));
        Assert.Equal($"Md5 not match. Chank=GARD InFileMd5={Convert.ToHexStringLower(stored)} MD5={Convert.ToHexStringLower(computed)}", error.Message);
    }

    [Fact]
    public void Md5_text_is_32_lower_case_hex_digits_first_byte_first()
    {
        var digest = SaveDataChunk.MakeMD5("abc"u8.ToArray());

        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", SaveDataChunk.MD5ToString(digest));
        // Bytes below 16 must keep their leading zero, or the text would be shorter than 32
        // digits.
        Assert.Equal("000102030405060708090a0b0c0d0eff", SaveDataChunk.MD5ToString([0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 255]));
    }

    /// <summary>
    /// The limit counts bytes, not characters. In UTF-8 "ab€" takes 5 bytes and "ééé" takes 6, and
    /// the first four characters of "naïve" take 5, so cutting to four characters does not save it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("ab€")]
    [InlineData("ééé")]
    [InlineData("naïve")]
    public void A_name_that_is_not_four_bytes_is_logged_and_nothing_is_written(string name)
    {
        // The error log is what the test expects, so the world must not fail on it.
        using var world = new TestWorld { FailOnErrors = false };

        var file = ChunkFiles.Build(w => SaveDataChunk.Write(w, name, 1, sample, SaveDataChunk.Option.None, SaveDataChunk.HashType.MD5));

        Assert.Empty(file);
        Assert.Contains(string.Format(CultureInfo.InvariantCulture, "WriteChunk chunkName Error. chunkName = {0}", name), world.Messages(LogLevel.Error));
    }

    [Fact]
    public void Only_the_first_four_characters_of_a_longer_name_are_used()
    {
        // Written under nine letters and found under four: two longer names with the same first
        // four characters share one chunk name.
        var file = ChunkFiles.Build(w => SaveDataChunk.WriteString(w, "NAMEDLONG", 1, "x", SaveDataChunk.Option.None, SaveDataChunk.HashType.None));

        Assert.Equal("NAME", ChunkFiles.Head(file, "NAME").Name);
    }

    [Fact]
    public void An_option_outside_the_table_reads_as_an_empty_result()
    {
        var file = ChunkFiles.Build(w => SaveDataChunk.Write(w, "ODDS", 1, sample, SaveDataChunk.Option.None, SaveDataChunk.HashType.None));
        // Offset 4 is the option. An unknown value gives size 0 and an empty array rather than an
        // exception, so callers have to look at Size.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), 9);

        var result = ChunkFiles.Read(file, "ODDS");

        Assert.Equal(0, result.Size);
        Assert.Empty(result.Data);
    }

    /// <summary>
    /// The cuts fall before the name, inside it, one byte short of the header, right after it and
    /// inside the digest. The last value is larger than the file, and the test lowers it to one
    /// byte short of the end.
    /// </summary>
    public static TheoryData<int> Truncations => new() { 0, 3, 27, 28, 40, 1 << 20 };

    [Theory]
    [MemberData(nameof(Truncations))]
    public void A_truncated_file_fails_with_end_of_data(int keep)
    {
        var file = ChunkFiles.Build(w => SaveDataChunk.Write(w, "CUTS", 1, sample, SaveDataChunk.Option.Compress, SaveDataChunk.HashType.MD5));

        Assert.Throws<EndOfStreamException>(() => ChunkFiles.Read(file[..Math.Min(keep, file.Length - 1)], "CUTS"));
    }

    [Theory]
    [InlineData(16)]
    [InlineData(20)]
    [InlineData(24)]
    public void A_negative_length_in_a_header_is_reported_as_damaged_data(int offset)
    {
        var file = ChunkFiles.Build(w => SaveDataChunk.Write(w, "NEGS", 1, sample, SaveDataChunk.Option.None, SaveDataChunk.HashType.None));
        // In the stored length, -28 would cancel the 28 bytes of the header: a search that simply
        // added the lengths would move 0 bytes and meet the same chunk for ever.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(offset), -28);

        // Another name is asked for, so the lengths must be checked even for a chunk that is only
        // skipped.
        Assert.Throws<InvalidDataException>(() => ChunkFiles.Read(file, "MISS"));
    }

    [Theory]
    [InlineData(20)]
    [InlineData(24)]
    public void A_huge_stored_length_fails_as_truncated_without_allocating_it(int offset)
    {
        var file = ChunkFiles.Build(w => SaveDataChunk.Write(w, "HUGE", 1, sample, SaveDataChunk.Option.None, SaveDataChunk.HashType.None));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(offset), int.MaxValue);

        var (error, allocated) = HostileInput.Run(() => ChunkFiles.Read(file, "HUGE"));

        Assert.IsType<EndOfStreamException>(error);

        // Reading the header and raising the error takes a few hundred bytes; a buffer of the stored length would be 2 GB.
        Assert.True(allocated < 16 * 1024, $"{allocated} bytes allocated");
    }

    [Fact]
    public void Compressed_payload_inflates_with_python_zlib_raw_deflate()
    {
        var file = ChunkFiles.Build(w => SaveDataChunk.Write(w, "ZIPD", 1, sample, SaveDataChunk.Option.Compress, SaveDataChunk.HashType.MD5));

        // The -15 selects raw deflate with a 32 KB window, without the zlib header and checksum,
        // so a payload with either around it would fail here.
        var inflated = ExternalTool.Run("python3", ["-c", "import sys,zlib; sys.stdout.buffer.write(zlib.decompress(sys.stdin.buffer.read(), -15))"], ChunkFiles.FirstPayload(file));

        Assert.Equal(sample, inflated);
    }

    [Fact]
    public void Python_raw_deflate_output_reads_as_a_compressed_chunk()
    {
        var compressed = ExternalTool.Run("python3", ["-c", "import sys,zlib; c=zlib.compressobj(9, zlib.DEFLATED, -15); sys.stdout.buffer.write(c.compress(sys.stdin.buffer.read())+c.flush())"], sample);

        // The expected size comes first and must be the exact plain length, which raw deflate data
        // does not carry.
        Assert.Equal(sample, Deflate.Decompress(sample.Length, compressed));
    }

    [Fact]
    public void Encrypted_payload_opens_with_python_pbkdf2_and_openssl()
    {
        var file = ChunkFiles.Build(w => SaveDataChunk.Write(w, "SECR", 1, sample, SaveDataChunk.Option.Encrypt, SaveDataChunk.HashType.None));
        // The payload starts with the plain length (4 bytes), the password (16) and the salt (16),
        // and the cipher text follows from 36.
        var block = ChunkFiles.FirstPayload(file);
        Assert.Equal(sample.Length, BinaryPrimitives.ReadInt32LittleEndian(block));
        var password = block.AsSpan(4, 16).ToArray();
        var salt = block.AsSpan(20, 16).ToArray();
        Assert.All(Encoding.UTF8.GetString(password), c => Assert.True(char.IsAsciiLetterOrDigit(c)));

        // PBKDF2 with SHA-1 and 1000 rounds yields 32 bytes, printed as 64 hex digits; Trim
        // removes the line end that print adds.
        var derived = Encoding.ASCII.GetString(ExternalTool.Run(
            "python3",
            ["-c", $"import hashlib; print(hashlib.pbkdf2_hmac('sha1', bytes.fromhex('{Convert.ToHexString(password)}'), bytes.fromhex('{Convert.ToHexString(salt)}'), 1000, 32).hex())"])).Trim();
        // The first 32 hex digits are the 16-byte key and the next 32 the IV. openssl strips the
        // padding itself, so the output must equal the sample without any cutting.
        var opened = ExternalTool.Run("openssl", ["enc", "-d", "-aes-128-cbc", "-K", derived[..32], "-iv", derived[32..64]], block[36..]);

        Assert.Equal(sample, opened);
    }
}
