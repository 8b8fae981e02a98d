/*
 * Packs a bool array as a two-byte count and then one byte per eight states, lowest bit first,
 * which Read unpacks into an array of the same length.
 */
namespace Norvane.Engine;

/// <summary>Key and button states packed a bit each, with their count first so a changed list is caught.</summary>
internal static class InputBits
{
    public static void Write(BinaryWriter writer, bool[] states)
    {
        writer.Write((ushort)states.Length);
        var bits = 0;
        for (var i = 0; i < states.Length; i++)
        {
            if (states[i])
            {
                bits |= 1 << (i & 7);
            }

            // The last state also flushes a part-filled byte: 10 states give two bytes, the second
            // holding states 8 and 9 in bits 0 and 1.
            if ((i & 7) == 7 || i == states.Length - 1)
            {
                writer.Write((byte)bits);
                bits = 0;
            }
        }
    }

    public static void Read(BinaryReader reader, bool[] states)
    {
        var count = reader.ReadUInt16();
        // Checked before any state is set, so a mismatch leaves the array unchanged.
        if (count != states.Length)
        {
            throw new ReplayFileException(ReplayFileError.Damaged, $"the replay holds {count} input states where this build has {states.Length}");
        }

        var bits = 0;
        for (var i = 0; i < states.Length; i++)
        {
            // Fetches at indexes 0, 8, 16, mirroring Write's flushes.
            if ((i & 7) == 0)
            {
                bits = reader.ReadByte();
            }

            states[i] = (bits & (1 << (i & 7))) != 0;
        }
    }
}
