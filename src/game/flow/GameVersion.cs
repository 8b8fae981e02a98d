using System.Reflection;

namespace Norvane.Bolterra;

/// <summary>The game's version as the build stamps it (one number for the whole game, set in the build).</summary>
public static class GameVersion
{
    /// <summary>The version, such as "1.0.0".</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        var version = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(version))
        {
            return "0.0.0";
        }

        // A build that adds its source revision after '+' still shows the plain number.
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? version : version[..plus];
    }
}
