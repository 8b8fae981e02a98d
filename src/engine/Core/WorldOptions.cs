namespace Norvane.Engine;

public sealed class WorldOptions
{
    /// <summary>Seed of the world's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Content folder; defaults to "data" beside the binaries.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Preference store; defaults to one kept in memory.</summary>
    public IPreferenceStore? Preferences { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>Make the world's frame and time providers R3's process-wide defaults (while it runs, for a world beside another).</summary>
    public bool UseAsReactiveDefaults { get; init; } = true;

    /// <summary>
    /// The world runs beside the current one (a replay watched in-process): it does not become
    /// <see cref="World.Current"/> when made, only while its frames run or it is entered.
    /// </summary>
    public bool Beside { get; init; }
}
