namespace Norvane;

/// <summary>
/// Where save files live: the player's data folder. File names are relative names inside that folder;
/// names that are empty, rooted, or climb out of it (<c>..</c>) are refused, so outside input cannot
/// make a read, write or delete touch anything else.
/// </summary>
public static class SavefileService
{
    private static string savedataDirectory = string.Empty;
    private static bool initialized;

    public static bool IsInitialized => initialized;

    /// <summary>On its first call only, takes the player's data folder as the save folder.</summary>
    public static void Initialize()
    {
        if (initialized)
        {
            return;
        }

        savedataDirectory = WithTrailingSeparator(GetSavedataDirectory());
        initialized = true;
    }

    /// <summary>
    /// The save folder followed directly by <paramref name="fileName"/>; before <see cref="Initialize"/>
    /// the bare file name. The folder is kept with a trailing separator so the two never run together.
    /// </summary>
    public static string GetFullPath(string fileName)
    {
        ValidateFileName(fileName);
        return savedataDirectory + fileName;
    }

    public static bool Exists(string fileName) => LocalFileSavedata.Exists(ResolveInsideFolder(fileName));

    /// <summary>The player's data folder itself.</summary>
    public static string GetSavedataDirectory() => Norvane.Engine.DataFolder.Resolve();

    /// <summary>
    /// The full path used for actual file access: initializes first, so a file is never read or
    /// written relative to whatever the working directory happens to be.
    /// </summary>
    internal static string ResolveInsideFolder(string fileName)
    {
        Initialize();
        return GetFullPath(fileName);
    }

    /// <summary>Forgets the folder so tests can point the data folder elsewhere.</summary>
    internal static void ResetForTests()
    {
        savedataDirectory = string.Empty;
        initialized = false;
    }

    /// <summary>Throws <see cref="ArgumentException"/> for a name that is not a plain relative name inside the folder.</summary>
    public static void ValidateFileName(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        if (fileName.Length == 0 || string.IsNullOrWhiteSpace(fileName))
        {
            throw new ArgumentException("a save file name must not be empty", nameof(fileName));
        }

        if (fileName.Contains('\0', StringComparison.Ordinal) || fileName.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            throw new ArgumentException($"save file name '{fileName}' holds characters that are not allowed in a path", nameof(fileName));
        }

        if (Path.IsPathRooted(fileName) || fileName.StartsWith('~'))
        {
            throw new ArgumentException($"save file name '{fileName}' must be relative to the save folder", nameof(fileName));
        }

        var parts = fileName.Split('/', '\\');
        foreach (var part in parts)
        {
            if (part.Length == 0 || part == "." || part == "..")
            {
                throw new ArgumentException($"save file name '{fileName}' must name a file inside the save folder (no empty, '.' or '..' parts)", nameof(fileName));
            }
        }
    }

    private static string WithTrailingSeparator(string folder) =>
        Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar;
}
