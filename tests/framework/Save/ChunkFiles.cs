/*
 * Turns chunk writes into a byte array in memory and hands such arrays back to SaveDataChunk for
 * reading.
 */
namespace Norvane.Framework.Tests.Save;

/// <summary>Builds chunk files in memory.</summary>
internal static class ChunkFiles
{
    public static byte[] Build(Action<BinaryWriter> write)
    {
        using var stream = new MemoryStream();
        // Disposing the writer flushes it before the bytes are copied, and leaveOpen keeps the
        // stream usable for that copy.
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            write(writer);
        }

        return stream.ToArray();
    }

    public static SaveDataChunk.ReadResult Read(byte[] file, string name)
    {
        using var reader = new BinaryReader(new MemoryStream(file));
        return SaveDataChunk.Read(reader, name);
    }

    public static SaveDataChunk.Header Head(byte[] file, string name)
    {
        using var reader = new BinaryReader(new MemoryStream(file));
        return SaveDataChunk.SeekChankHead(reader, name);
    }

    /// <summary>The stored payload of the first chunk in the file.</summary>
    public static byte[] FirstPayload(byte[] file)
    {
        // The header holds the hash length at byte 20 and the payload length at byte 24; the
        // payload follows both header and hash.
        var hashLength = BitConverter.ToInt32(file, 20);
        var chankLength = BitConverter.ToInt32(file, 24);
        return file.AsSpan(SaveDataChunk.HeaderSize + hashLength, chankLength).ToArray();
    }
}
