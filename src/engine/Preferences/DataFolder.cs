namespace Norvane.Engine;

/// <summary>Where the player's files live: BOLTERRA_DATA_DIR, else $XDG_DATA_HOME/bolterra, else ~/.local/share/bolterra.</summary>
public static class DataFolder
{
    public const string OverrideVariable = "BOLTERRA_DATA_DIR";

    public static string Resolve()
    {
        var overridden = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            // A relative override is resolved against the current directory, so the result is
            // absolute.
            return Path.GetFullPath(overridden);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG path is skipped, and the choice falls through to the platform defaults.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "bolterra");
        }

        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "bolterra");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "bolterra");
    }

    /// <summary>
    /// Makes sure <paramref name="folder"/> exists as a folder; null when it does, else one line saying
    /// why it cannot be used (a file is in the way, or it cannot be created).
    /// </summary>
    public static string? Prepare(string folder)
    {
        if (File.Exists(folder))
        {
            return $"the data folder '{folder}' is a file, not a folder";
        }

        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"the data folder '{folder}' cannot be created: {e.Message}";
        }
    }
}
