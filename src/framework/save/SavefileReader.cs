namespace Norvane;

/// <summary>Reads whole save files from the save folder.</summary>
public static class SavefileReader
{
    public static byte[] Read(string fileName) => LocalFileSavedata.Read(SavefileService.ResolveInsideFolder(fileName));

    /// <summary>Reads min(<paramref name="size"/>, file length) bytes into <paramref name="buff"/>.</summary>
    public static bool Read(byte[] buff, string fileName, int size)
    {
        ArgumentNullException.ThrowIfNull(buff);
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        using var stream = new FileStream(SavefileService.ResolveInsideFolder(fileName), FileMode.Open, FileAccess.Read, FileShare.Read);
        var count = (int)Math.Min(Math.Min(size, stream.Length), buff.Length);
        stream.ReadExactly(buff, 0, count);
        return true;
    }
}
