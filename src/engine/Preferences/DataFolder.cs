/*
 * Picks the data folder path by trying the override variable, then XDG_DATA_HOME, then a
 * per-platform default, without creating the folder.
 */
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
}
