using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// The replay of the round just played, watched from its result screen. Its pace is read from the replay
/// alone: the run before the round goes by <see cref="CatchUpFramesPerFrame"/> frames a game frame, the round
/// at the frame lengths it was recorded with, measured in the game's own frame lengths. A replayed world
/// (<see cref="World.Replay"/>) watches the same way without booting anything, so the game's own state
/// while it watches (the overlay, the loading words, when it ends) is the same in its replay. When the host
/// can boot the run (<see cref="ReplayWatching"/>), a world beside the game's follows that pace frame for
/// frame and is what the player sees; a fault in it only ends the picture, never the watch.
/// </summary>
public sealed class RoundWatch : IDisposable
{
    /// <summary>Frames of the run before the round played each game frame: a few seconds for a long story.</summary>
    public const int CatchUpFramesPerFrame = 120;

    private readonly ReplayPlayer pace;
    private WatchedRun? run;
    private bool told;

    private RoundWatch(ReplayTape tape, WatchedRun? run)
    {
        pace = ReplayPlayer.Dry(tape);
        this.run = run;
    }

    /// <summary>The recorded run is past the round's start: the battle is on.</summary>
    public bool InRound => pace.InRound;

    public bool Finished => pace.Finished;

    /// <summary>The world to draw instead of the game's (the battle with its HUD), once the round is reached.</summary>
    public World? Shown => run is not null && pace.InRound ? run.World : null;

    /// <summary>The booted run, while it goes (tests look into it).</summary>
    public WatchedRun? Run => run;

    /// <summary>
    /// Starts watching <paramref name="tape"/>; boots it beside <paramref name="world"/> when the host can and
    /// the world is not itself a replay, or is one the host draws (<see cref="ReplayWatching.InReplays"/>).
    /// </summary>
    public static RoundWatch Start(World world, ReplayTape tape)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(tape);
        WatchedRun? run = null;
        if (world.FindService<ReplayWatching>() is { } watching && (world.Replay is null || watching.InReplays))
        {
            try
            {
                run = watching.Boot(tape);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Warning($"the round's replay cannot be shown ({e.GetType().Name}: {e.Message})");
            }
        }

        return new RoundWatch(tape, run);
    }

    /// <summary>Goes on by one game frame of <paramref name="realTicks"/>.</summary>
    public void Advance(long realTicks)
    {
        if (!pace.InRound)
        {
            for (var i = 0; i < CatchUpFramesPerFrame && !pace.InRound && pace.Step(); i++)
            {
            }
        }
        else
        {
            pace.PlayPaced(realTicks);
        }

        Follow();
    }

    public void Dispose()
    {
        pace.Dispose();
        run?.Dispose();
        run = null;
    }

    private void Follow()
    {
        if (run is null)
        {
            return;
        }

        try
        {
            while (run.Player.Frame < pace.Frame && run.Player.Step())
            {
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"the round's replay stopped showing ({e.GetType().Name}: {e.Message})");
            run.Dispose();
            run = null;
            return;
        }

        if (!told && run.Player.Divergence is { } parted)
        {
            told = true;
            Log.Warning($"the watched replay parted from its recording: {parted}");
        }
    }
}
