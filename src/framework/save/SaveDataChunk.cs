using System.Security.Cryptography;
using System.Text;

namespace Norvane;

/// <summary>
/// A file of named chunks, concatenated with no file header. Each chunk: name (4 bytes), option,
/// version, hash type, data length, hash length, chunk length (32-bit little-endian integers, 28
/// bytes in all), then the digest and the stored payload.
/// </summary>
public static class SaveDataChunk
{
    public const int NameSize = 4;
    public const int HeaderSize = 28;
    public const int MD5Length = 16;

    /// <summary>How a payload is stored; exclusive values, not flags.</summary>
    public enum Option
    {
        None = 0,
        Compress = 1,
        Encrypt = 2,
    }

    public enum HashType
    {
        None = 0,
        MD5 = 1,
    }

    /// <summary>Appends one chunk. A name that does not encode to exactly four bytes, or an unknown option, is logged and nothing is written.</summary>
    public static void Write(BinaryWriter writer, string chunkName, int version, byte[] data, Option potion, HashType hashType)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(data);
        if (!TryEncodeName(chunkName, out var nameBytes))
        {
            Norvane.Engine.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "WriteChunk chunkName Error. chunkName = {0}", chunkName));
            return;
        }

        byte[] stored;
        switch (potion)
        {
            case Option.None:
                stored = data;
                break;
            case Option.Compress:
                stored = Deflate.Compress(data);
                break;
            case Option.Encrypt:
                stored = Crypto.Encrypt(data);
                break;
            default:
                Norvane.Engine.Log.Error($"WriteChunk option Error. chunkName = {chunkName} option = {(int)potion}");
                return;
        }

        var digest = hashType == HashType.MD5 ? MakeMD5(stored) : [];
        writer.Write(nameBytes);
        writer.Write((int)potion);
        writer.Write(version);
        writer.Write((int)hashType);
        writer.Write(data.Length);
        writer.Write(digest.Length);
        writer.Write(stored.Length);
        writer.Write(digest);
        writer.Write(stored);
    }

    public static void WriteString(BinaryWriter writer, string chunkName, int version, string dataString, Option potion, HashType hashType)
    {
        ArgumentNullException.ThrowIfNull(dataString);
        Write(writer, chunkName, version, Encoding.UTF8.GetBytes(dataString), potion, hashType);
    }

    /// <summary>
    /// Finds the first chunk named <paramref name="chankName"/> (exact, case-sensitive) from the start of
    /// the stream and leaves the reader at its digest. A missing chunk ends in
    /// <see cref="EndOfStreamException"/>; a header with impossible lengths in <see cref="InvalidDataException"/>.
    /// </summary>
    public static Header SeekChankHead(BinaryReader reader, string chankName)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var stream = reader.BaseStream;
        stream.Position = 0;
        while (true)
        {
            var header = ReadHeader(reader);
            if (header.HashLength < 0 || header.ChankLength < 0 || header.DataLength < 0)
            {
                throw new InvalidDataException($"chunk '{header.Name}' has a negative length (data {header.DataLength}, hash {header.HashLength}, chunk {header.ChankLength})");
            }

            if (string.Equals(header.Name, chankName, StringComparison.Ordinal))
            {
                return header;
            }

            // A skip past the end means the chunk is not there (or the file is cut short).
            var skip = (long)header.HashLength + header.ChankLength;
            if (skip > stream.Length - stream.Position)
            {
                throw new EndOfStreamException($"chunk '{chankName}' not found: chunk '{header.Name}' runs {skip} bytes past a stream with {stream.Length - stream.Position} left");
            }

            stream.Seek(skip, SeekOrigin.Current);
        }
    }

    /// <summary>
    /// Reads, checks and restores the first chunk of that name. A digest mismatch raises
    /// <see cref="SavedataHashNotMatchException"/>; a truncated chunk <see cref="EndOfStreamException"/>;
    /// an option outside the known values gives an empty result.
    /// </summary>
    public static ReadResult Read(BinaryReader reader, string chankName)
    {
        var header = SeekChankHead(reader, chankName);
        var digest = ReadExactly(reader, header.HashLength, header.Name);
        var payload = ReadExactly(reader, header.ChankLength, header.Name);
        if (header.HashType == HashType.MD5)
        {
            var computed = MakeMD5(payload);
            if (!computed.AsSpan().SequenceEqual(digest))
            {
                throw new SavedataHashNotMatchException(string.Format(
                    System.Globalization.CultureInfo.InvariantCulture,
                    "Md5 not match. Chank={0} InFileMd5={1} MD5={2}",
                    chankName,
                    MD5ToString(digest),
                    MD5ToString(computed)));
            }
        }

        switch (header.Potion)
        {
            case Option.Encrypt:
                var plain = Crypto.Decrypt(out var size, payload);
                return new ReadResult(size, plain);
            case Option.Compress:
                return new ReadResult(header.DataLength, Deflate.Decompress(header.DataLength, payload));
            case Option.None:
                if (header.DataLength > payload.Length)
                {
                    throw new InvalidDataException($"chunk '{header.Name}' says it holds {header.DataLength} bytes but stores {payload.Length}");
                }

                return new ReadResult(header.DataLength, payload);
            default:
                return new ReadResult(0, []);
        }
    }

    public static string ReadString(BinaryReader reader, string chankName)
    {
        var result = Read(reader, chankName);
        return Encoding.UTF8.GetString(result.Data, 0, result.Size);
    }

    public static byte[] MakeMD5(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);

        // MD5 is the stored format's integrity check against accidental damage, not a security measure.
#pragma warning disable CA5351
        return MD5.HashData(data);
#pragma warning restore CA5351
    }

    /// <summary>Two lower-case hexadecimal digits per byte, first byte first.</summary>
    public static string MD5ToString(byte[] md5)
    {
        ArgumentNullException.ThrowIfNull(md5);
        return Convert.ToHexStringLower(md5);
    }

    private static bool TryEncodeName(string? chunkName, out byte[] nameBytes)
    {
        nameBytes = [];
        if (chunkName is null)
        {
            return false;
        }

        var head = chunkName.Length > NameSize ? chunkName[..NameSize] : chunkName;
        var bytes = Encoding.UTF8.GetBytes(head);
        if (bytes.Length != NameSize)
        {
            return false;
        }

        nameBytes = bytes;
        return true;
    }

    private static Header ReadHeader(BinaryReader reader)
    {
        var name = Encoding.UTF8.GetString(ReadExactly(reader, NameSize, "(header)"));
        var potion = (Option)reader.ReadInt32();
        var version = reader.ReadInt32();
        var hashType = (HashType)reader.ReadInt32();
        var dataLength = reader.ReadInt32();
        var hashLength = reader.ReadInt32();
        var chankLength = reader.ReadInt32();
        return new Header(name, potion, version, hashType, dataLength, hashLength, chankLength);
    }

    private static byte[] ReadExactly(BinaryReader reader, int count, string chunk)
    {
        // Check before allocating: a damaged length must not ask for gigabytes.
        var stream = reader.BaseStream;
        if (stream.CanSeek && count > stream.Length - stream.Position)
        {
            throw new EndOfStreamException($"chunk '{chunk}' is truncated: {count} bytes expected, {Math.Max(0, stream.Length - stream.Position)} left");
        }

        var bytes = reader.ReadBytes(count);
        if (bytes.Length != count)
        {
            throw new EndOfStreamException($"chunk '{chunk}' is truncated: {count} bytes expected, {bytes.Length} found");
        }

        return bytes;
    }

    /// <summary>One chunk header as read.</summary>
    public readonly record struct Header(string Name, Option Potion, int Version, HashType HashType, int DataLength, int HashLength, int ChankLength);

    /// <summary>A chunk's restored bytes: the first <see cref="Size"/> bytes of <see cref="Data"/> are meaningful.</summary>
    public readonly record struct ReadResult(int Size, byte[] Data);
}
