/*
 * Finds icon data in two binary formats, so that a test can compare an icon file with what an
 * executable carries. PeResources reads the headers and the section table once in its constructor,
 * then Entries walks the resource tree by type, id and language, with Offset turning loaded
 * addresses into file positions. IconFile reads the two related lists: the images in an icon file,
 * and the group record that refers to images by resource id.
 */
using System.Buffers.Binary;

namespace Bolterra.Desktop.Tests;

/// <summary>Reads the resources of a Windows executable (PE32+): enough to find its icons.</summary>
internal sealed class PeResources
{
    public const int IconType = 3;
    public const int GroupIconType = 14;

    private readonly byte[] file;
    private readonly List<(uint VirtualAddress, uint VirtualSize, uint RawPointer)> sections = [];
    private readonly int resourceStart;

    public PeResources(byte[] file)
    {
        this.file = file;
        // The four bytes at 0x3C hold the position of the PE signature; the header offsets below
        // count from there.
        var pe = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(0x3C));
        if (BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(pe)) != 0x00004550)
        {
            throw new InvalidDataException("not a PE file");
        }

        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(pe + 6));
        var optionalSize = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(pe + 20));
        // The signature takes 4 bytes and the file header 20, so the optional header starts at 24.
        var optional = pe + 24;
        if (BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(optional)) != 0x20B)
        {
            throw new InvalidDataException("not a 64-bit PE file");
        }

        // The resource table is the third data directory.
        var resourceRva = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(optional + 112 + (2 * 8)));
        // The section table follows the optional header, whose size is read from the file rather
        // than assumed.
        var table = optional + optionalSize;
        for (var i = 0; i < sectionCount; i++)
        {
            var s = table + (i * 40);
            // Keeps the larger of the size in memory and the size in the file, so an address
            // within either one is found.
            sections.Add((
                BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(s + 12)),
                Math.Max(BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(s + 8)), BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(s + 16))),
                BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(s + 20))));
        }

        // Must follow the loop, since Offset searches the sections it collected.
        resourceStart = Offset(resourceRva);
    }

    /// <summary>The resources of one type, by id, in their first language.</summary>
    public IReadOnlyList<(int Id, byte[] Data)> Entries(int type)
    {
        var result = new List<(int, byte[])>();
        foreach (var (typeId, typeDir) in Directory(resourceStart))
        {
            if (typeId != type)
            {
                continue;
            }

            foreach (var (id, languages) in Directory(typeDir))
            {
                // The third level holds one entry per language; its target is a data entry that
                // starts with an address and a size.
                var (_, leaf) = Directory(languages).First();
                var rva = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(leaf));
                var size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(leaf + 4));
                // The data entry gives a loaded address, not a position within the resource table,
                // so it goes through Offset.
                result.Add((id, file.AsSpan(Offset(rva), size).ToArray()));
            }
        }

        return result;
    }

    /// <summary>
    /// Lists one level of the resource tree: a 16-byte header with the two entry counts at 12 and
    /// 14, then 8-byte entries, named ones first.
    /// </summary>
    private IEnumerable<(int Id, int Target)> Directory(int at)
    {
        var named = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(at + 12));
        var ids = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(at + 14));
        for (var i = 0; i < named + ids; i++)
        {
            var e = at + 16 + (i * 8);
            var name = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(e));
            var target = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(e + 4));
            // Named entries all get the id -1. The top bit of the target only marks a further
            // directory, so it is masked off; the rest counts from the start of the resources.
            yield return ((name & 0x80000000u) != 0 ? -1 : (int)name, resourceStart + (int)(target & 0x7FFFFFFFu));
        }
    }

    /// <summary>
    /// For a section at address 0x5000 stored at 0x3E00, address 0x5010 gives 0x10 + 0x3E00 =
    /// 0x3E10.
    /// </summary>
    private int Offset(uint rva)
    {
        foreach (var (address, size, raw) in sections)
        {
            if (rva >= address && rva < address + size)
            {
                return (int)(rva - address + raw);
            }
        }

        throw new InvalidDataException($"address {rva:x} is in no section");
    }
}

/// <summary>The images of an icon file, and the group-icon record an executable keeps for them.</summary>
internal static class IconFile
{
    public static List<(int Width, byte[] Data)> Images(byte[] ico)
    {
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var images = new List<(int, byte[])>(count);
        for (var i = 0; i < count; i++)
        {
            var e = 6 + (i * 16);
            // A width is one byte, so 256 does not fit and is stored as 0.
            var width = ico[e] == 0 ? 256 : ico[e];
            var size = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(e + 8));
            var offset = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(e + 12));
            images.Add((width, ico.AsSpan(offset, size).ToArray()));
        }

        return images;
    }

    /// <summary>
    /// Laid out like the icon file's directory, but with 14-byte entries that end in a two-byte
    /// resource id instead of a four-byte file offset.
    /// </summary>
    public static List<(int Width, int Id)> Group(byte[] group)
    {
        var count = BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(4));
        var members = new List<(int, int)>(count);
        for (var i = 0; i < count; i++)
        {
            var e = 6 + (i * 14);
            members.Add((group[e] == 0 ? 256 : group[e], BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(e + 12))));
        }

        return members;
    }
}
