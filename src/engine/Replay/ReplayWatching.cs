using Norvane.Engine.UI;

namespace Norvane.Engine;

/// <summary>
/// How a game watches one of its own replays in-process, between the game and its host: the composition
/// gives the way to boot a recorded run on a world beside the game's (<see cref="Boot"/>), the game says
/// which world to show while it watches and which of its own canvases goes over it, and the host draws
/// those instead of the game's picture.
/// </summary>
public sealed class ReplayWatching(Func<ReplayTape, WatchedRun> boot)
{
    /// <summary>The world drawn instead of the game's while a replay is watched; null otherwise.</summary>
    public World? Shown { get; set; }

    /// <summary>The game's canvas drawn over <see cref="Shown"/> (the replay's mark and its stop button).</summary>
    public Canvas? Overlay { get; set; }

    /// <summary>
    /// A replayed world boots the watches it meets too, so a host that draws the replay draws them (a replay
    /// in the window); otherwise (a headless check) they go by dry, at the same pace, booting nothing.
    /// </summary>
    public bool InReplays { get; set; }

    /// <summary>A part of <see cref="Shown"/>'s UI left undrawn: a control of the recorded player's that does nothing under the cover.</summary>
    public Transform? Hidden { get; set; }

    /// <summary>Boots <paramref name="tape"/>'s run the recorded way on a world beside the game's.</summary>
    public WatchedRun Boot(ReplayTape tape)
    {
        ArgumentNullException.ThrowIfNull(tape);
        return boot(tape);
    }
}

/// <summary>A recorded run booted beside the game's world and the player that feeds it; disposing removes both and whatever they kept.</summary>
public sealed class WatchedRun(World world, ReplayPlayer player, Action release) : IDisposable
{
    private bool disposed;

    public World World => world;

    public ReplayPlayer Player => player;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        player.Dispose();
        release();
    }
}
