/*
 * Pairs each of five readers with seeds and a delegate that feeds it one input. Create picks a
 * factory by name, and the factory runs its seed builder at once, so file reads and seed
 * encryption happen there, while the reader runs only when the delegate is called. Cipher and
 * stage set Decode and ReadText; the others set Read, preferences included, because its reader
 * takes a path and not text. A delegate returns the output bytes to add to the allocation bound,
 * which is 0 except for chunk.
 */
using System.Security.Cryptography;
using System.Text;
using Norvane.Bolterra;
using Norvane.Engine;

namespace Norvane.Fuzzing;

/// <summary>
/// The readers of outside bytes, each with the seeds mutation starts from, its documented exceptions and
/// its allocation bound (a fixed allowance plus a factor of the input's size; a chunk that really
/// inflates may also allocate the bytes it returns).
/// </summary>
public static class FuzzTargets
{
    /// <summary>
    /// The list is separate from the switch in Create and only feeds its error message here, so a
    /// new reader has to be added in both places.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = ["wave", "chunk", "cipher", "preferences", "stage"];

    /// <summary>The target of that name; <paramref name="workFolder"/> holds the preference files the preference reader is given.</summary>
    public static FuzzTarget Create(string name, string workFolder) => name switch
    {
        "wave" => Wave(),
        "chunk" => Chunk(),
        "cipher" => Cipher(),
        "preferences" => Preferences(workFolder),
        "stage" => Stage(),
        _ => throw new ArgumentException($"unknown reader '{name}'; known: {string.Join(", ", Names)}", nameof(name)),
    };

    /// <summary>The wave loop-point reader on an in-memory file.</summary>
    public static FuzzTarget Wave() => new()
    {
        Name = "wave",
        Seeds = WaveSeeds(),
        Read = static input =>
        {
            // The stream is read-only over the caller's array, so the input is still intact if it
            // has to be kept or replayed after a failure.
            using var reader = new BinaryReader(new MemoryStream(input, writable: false));
            _ = WaveFileChunkReader.Read(reader);
            return 0;
        },
        Documented = [typeof(EndOfStreamException), typeof(InvalidDataException)],
        AllocationBase = 64 * 1024,
        AllocationFactor = 8,
    };

    /// <summary>The chunk container.</summary>
    public static FuzzTarget Chunk() => new()
    {
        Name = "chunk",
        Seeds = ChunkSeeds(),
        Read = static input =>
        {
            // Each input asks for one of the seeds' chunk names, or for one no seed has.
            using var reader = new BinaryReader(new MemoryStream(input, writable: false));
            // The name depends only on the input's length, so the same bytes always ask for the
            // same chunk: 57 bytes give 57 % 5 = 2, which is ZIPD. The length of the returned data
            // raises the allocation bound, since a small compressed chunk can inflate to far more
            // than its own size.
            return SaveDataChunk.Read(reader, chunkNames[input.Length % chunkNames.Length]).Data.Length;
        },
        Documented = [typeof(EndOfStreamException), typeof(InvalidDataException), typeof(SavedataHashNotMatchException), typeof(CryptographicException)],
        AllocationBase = 128 * 1024,
        AllocationFactor = 16,
    };

    /// <summary>
    /// The record cipher's text form (the stored initialisation-vector string is the first 16 bytes, the
    /// Base64 cipher text the rest) and the chunk cipher's text envelope, which must never throw.
    /// </summary>
    public static FuzzTarget Cipher() => new()
    {
        Name = "cipher",
        Seeds = CipherSeeds(),
        IsText = true,
        // The stored text may hold any character: each byte of the input stands for one.
        Decode = static input => Encoding.Latin1.GetString(input),
        ReadText = static text =>
        {
            _ = Crypto.Decrypt(text);
            // Latin-1 decoding gives one character per byte, so this split falls at byte 16 of the
            // input. A text of 20 characters gives a 16-character vector and 4 characters of
            // Base64; one of 10 goes whole into the vector and leaves the cipher text empty.
            var iv = text.Length >= 16 ? text[..16] : text;
            var base64 = text.Length >= 16 ? text[16..] : string.Empty;
            Cryptography.DecryptAesBase64(base64, iv, out _);
            return 0;
        },
        Documented = [typeof(FormatException), typeof(CryptographicException)],
        AllocationBase = 64 * 1024,
        AllocationFactor = 24,
    };

    /// <summary>The preference file reader on a real file; it never throws, it sets an unreadable file aside.</summary>
    public static FuzzTarget Preferences(string workFolder)
    {
        // A null or empty folder fails here, when the target is created, and not later inside
        // Read, where the exception would count as a finding because Documented is empty.
        ArgumentException.ThrowIfNullOrEmpty(workFolder);
        Directory.CreateDirectory(workFolder);
        var path = Path.Combine(workFolder, FilePreferenceStore.FileName);
        return new FuzzTarget
        {
            Name = "preferences",
            Seeds = PreferenceSeeds(),
            IsText = true,
            Read = input =>
            {
                // The path is shared by each call of this delegate, so inputs must be read one
                // after another, and two targets running at once need different folders.
                File.WriteAllBytes(path, input);
                try
                {
                    var store = new FilePreferenceStore(path);
                    _ = store.GetString(SaveLoadManager.EncryptedRecordKey);
                    _ = store.GetInt(StartSceneLoader.InitialStartKey);
                }
                finally
                {
                    // Clears the whole folder and not just the one path, because the store may
                    // leave a set-aside file under another name, and leftovers would pile up or
                    // affect the next input. The folder must therefore be given over to this
                    // target: any other file directly in it is deleted too. Running in finally
                    // keeps this true when the reader throws.
                    foreach (var file in Directory.EnumerateFiles(workFolder))
                    {
                        File.Delete(file);
                    }
                }

                return 0;
            },
            Documented = [],
            AllocationBase = 256 * 1024,
            AllocationFactor = 48,
        };
    }

    /// <summary>The stage template parser.</summary>
    public static FuzzTarget Stage() => new()
    {
        Name = "stage",
        Seeds = StageSeeds(),
        IsText = true,
        // Content files are UTF-8; the catalogue decodes them before the parser sees the text.
        Decode = static input => Encoding.UTF8.GetString(input),
        ReadText = static text =>
        {
            // UTF-8 decoding replaces malformed bytes with U+FFFD and does not throw, so broken
            // byte sequences still reach the parser as text.
            _ = StageTemplateParser.Parse("fuzz", text);
            return 0;
        },
        Documented = [typeof(StageContentException)],
        AllocationBase = 256 * 1024,
        AllocationFactor = 64,
    };

    /// <summary>
    /// The first four names are those written by ChunkSeeds; MISS is in none of the seeds and
    /// exercises the search for an absent chunk. Renaming a chunk there means renaming it here.
    /// </summary>
    private static readonly string[] chunkNames = ["PLAN", "SUMS", "ZIPD", "SECR", "MISS"];

    private static List<byte[]> WaveSeeds()
    {
        // The built seeds cover two loops, an odd-sized chunk before the sampler, a sampler with
        // no loops, a RIFF nested in a RIFF, and a bare sampler chunk with no RIFF around it.
        var seeds = new List<byte[]>
        {
            Riff(Chunk("fmt ", new byte[16]), Chunk("data", new byte[8]), Sampler(2)),
            Riff(Chunk("fmt ", new byte[16]), Chunk("LIST", [1, 2, 3]), Sampler(1)),
            Riff(Sampler(0)),
            Riff(Chunk("RIFF", [.. "WAVE"u8, .. Sampler(1)])),
            Sampler(3),
        };
        var shipped = Path.Combine(AppContext.BaseDirectory, "data", "se");
        if (Directory.Exists(shipped))
        {
            // Directory enumeration has no guaranteed order, so the ordinal sort makes the choice
            // of two files repeatable. Each is cut to 16 KiB to keep mutation cheap, which may end
            // it in the middle of a chunk. Without the folder, the built seeds are enough.
            foreach (var file in Directory.EnumerateFiles(shipped, "*.wav").Order(StringComparer.Ordinal).Take(2))
            {
                var bytes = File.ReadAllBytes(file);
                seeds.Add(bytes.Length <= 16 * 1024 ? bytes : bytes[..(16 * 1024)]);
            }
        }

        return seeds;
    }

    private static byte[] Riff(params byte[][] chunks)
    {
        // The form type WAVE counts as part of the RIFF data. Riff(Sampler(0)) has a 44-byte chunk
        // after it, so the size field says 48 and the result is 56 bytes long.
        var body = new List<byte>("WAVE"u8.ToArray());
        foreach (var chunk in chunks)
        {
            body.AddRange(chunk);
        }

        return Chunk("RIFF", [.. body]);
    }

    private static byte[] Chunk(string id, byte[] data)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write(Encoding.ASCII.GetBytes(id));
        // The size is little-endian and leaves out the pad byte that RIFF requires after odd-sized
        // data: three bytes of data are stored with size 3 but take 8 + 3 + 1 = 12 bytes.
        writer.Write(data.Length);
        writer.Write(data);
        if ((data.Length & 1) == 1)
        {
            writer.Write((byte)0);
        }

        writer.Flush();
        return stream.ToArray();
    }

    private static byte[] Sampler(int loops)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        // Nine 32-bit values, of which the eighth is the loop count, followed by six values for
        // each loop. Sampler(2) thus holds 36 + 2 * 24 = 84 bytes of data, and its loops run from
        // 0 to 50 and from 100 to 150. The count must match the records written below for the seed
        // to be well formed.
        foreach (var value in new[] { 0, 0, 22675, 60, 0, 0, 0, loops, 0 })
        {
            writer.Write(value);
        }

        for (var i = 0; i < loops; i++)
        {
            foreach (var value in new[] { i, 0, 100 * i, (100 * i) + 50, 0, 0 })
            {
                writer.Write(value);
            }
        }

        writer.Flush();
        return Chunk("smpl", stream.ToArray());
    }

    private static List<byte[]> ChunkSeeds()
    {
        var data = Encoding.UTF8.GetBytes("{\"coins\":1200,\"stage\":14,\"modules\":[1,2,3,5,8,13,21,34]}");
        byte[] File(Action<BinaryWriter> write)
        {
            using var stream = new MemoryStream();
            using var writer = new BinaryWriter(stream);
            write(writer);
            writer.Flush();
            return stream.ToArray();
        }

        // The first file puts four chunks one after another, each with its own mix of option and
        // hash. The 4096 zero bytes compress to very little, which makes a seed whose output is
        // much larger than its input, and the last file covers a chunk with no data.
        return
        [
            File(w =>
            {
                SaveDataChunk.Write(w, "PLAN", 1, data, SaveDataChunk.Option.None, SaveDataChunk.HashType.None);
                SaveDataChunk.Write(w, "SUMS", 2, data, SaveDataChunk.Option.None, SaveDataChunk.HashType.MD5);
                SaveDataChunk.Write(w, "ZIPD", 3, data, SaveDataChunk.Option.Compress, SaveDataChunk.HashType.MD5);
                SaveDataChunk.Write(w, "SECR", 4, data, SaveDataChunk.Option.Encrypt, SaveDataChunk.HashType.None);
            }),
            File(w => SaveDataChunk.Write(w, "ZIPD", 1, new byte[4096], SaveDataChunk.Option.Compress, SaveDataChunk.HashType.None)),
            File(w => SaveDataChunk.Write(w, "SECR", 1, data, SaveDataChunk.Option.Encrypt, SaveDataChunk.HashType.MD5)),
            File(w => SaveDataChunk.Write(w, "PLAN", 1, [], SaveDataChunk.Option.None, SaveDataChunk.HashType.None)),
        ];
    }

    private static List<byte[]> CipherSeeds()
    {
        var seeds = new List<byte[]>();
        // Covers ordinary JSON, an empty text and one of exactly 16 bytes, the AES block size,
        // where padding is at its edge. The vector is put first because the target's ReadText
        // splits the text in that order.
        foreach (var json in new[] { "{\"coins\":1200,\"stageProgress_ver101\":14,\"sound\":true}", string.Empty, "0123456789abcdef" })
        {
            Cryptography.EncryptAesBase64(json, out var iv, out var base64);
            seeds.Add(Encoding.UTF8.GetBytes(iv + base64));
        }

        seeds.Add(Encoding.UTF8.GetBytes(Crypto.Encrypt("{\"volume\":0.5}")));
        return seeds;
    }

    private static List<byte[]> PreferenceSeeds()
    {
        Cryptography.EncryptAesBase64("{\"coins\":10}", out var iv, out var base64);
        var full = $$"""
            {
              "format": "bolterra-preferences",
              "version": 1,
              "values": {
                "InitialStart": 1,
                "PASDE": "{{base64}}",
                "PASDEP": "{{iv}}"
              }
            }
            """;
        return
        [
            Encoding.UTF8.GetBytes(full),
            """{"format":"bolterra-preferences","version":1,"values":{}}"""u8.ToArray(),
            """{"format":"bolterra-preferences","version":1,"values":{"InitialStart":0,"PASD":"{\"a\":[1,2]}"}}"""u8.ToArray(),
        ];
    }

    private static List<byte[]> StageSeeds()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "data", "stages", "templates");
        var seeds = new List<byte[]>();
        if (Directory.Exists(folder))
        {
            var files = Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal).ToList();

            // A spread of the shipped templates: early, late, event and domination stages.
            for (var i = 0; i < files.Count; i += Math.Max(1, files.Count / 12))
            {
                seeds.Add(File.ReadAllBytes(files[i]));
            }
        }

        // Unlike the wave seeds there is no built-in fallback, so a missing or empty folder stops
        // the creation of the target.
        if (seeds.Count == 0)
        {
            throw new InvalidOperationException($"no stage templates under '{folder}' to fuzz from");
        }

        return seeds;
    }
}
