using System.Globalization;

namespace Norvane.Engine.Desktop;

/// <summary>
/// A hidden way to provoke a crash in host code, for the fault tests and for checking the crash path by
/// hand: with BOLTERRA_DEBUG_CRASH_FRAME=N the host throws after the game's frame N, outside the game.
/// </summary>
internal static class DebugCrash
{
    public const string Variable = "BOLTERRA_DEBUG_CRASH_FRAME";

    private static readonly int? frame = int.TryParse(Environment.GetEnvironmentVariable(Variable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;

    public static void AfterFrame(int frames)
    {
        if (frames == frame)
        {
            throw new InvalidOperationException($"crash provoked by {Variable}={frame}");
        }
    }
}
