namespace Norvane;

/// <summary>
/// Whole-file access by full path. Writes are atomic: the bytes go to a temporary file beside the
/// target, which is flushed to disk and renamed over it, so an interrupted write leaves the old file.
/// </summary>
public static class LocalFileSavedata
{
    public const string TempSuffix = ".tmp";

    /// <summary>Creates the parent folder when missing and replaces the file with the first <paramref name="length"/> bytes.</summary>
    public static void Write(string fullPath, byte[] data, int length)
    {
        ArgumentException.ThrowIfNullOrEmpty(fullPath);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, data.Length);
        var folder = Path.GetDirectoryName(Path.GetFullPath(fullPath));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temp = fullPath + TempSuffix;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(data, 0, length);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, fullPath, overwrite: true);
    }

    public static byte[] Read(string fullPath) => File.ReadAllBytes(fullPath);

    public static bool Exists(string fullPath) => File.Exists(fullPath);

    /// <summary>Deletes the file; a file that is already gone counts as deleted.</summary>
    public static bool Delete(string fullPath)
    {
        File.Delete(fullPath);
        return true;
    }
}
