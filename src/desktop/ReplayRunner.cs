using System.Diagnostics;
using Norvane.Bolterra;
using Norvane.Bolterra.Scenarios;

namespace Norvane.Engine.Desktop;

/// <summary>
/// --replay: plays a recorded run headless on a fresh game in a temporary data folder (the player's own
/// folder is never touched) and checks every recorded second's state hash.
/// </summary>
internal static class ReplayRunner
{
    public const int DivergedExit = 5;
    public const int RefusedExit = 6;

    public static int Run(string path)
    {
        ReplayTape tape;
        try
        {
            tape = ReplayTape.Load(path);
            tape.RequireBuild(GameVersion.Text);
        }
        catch (ReplayFileException e)
        {
            Console.Error.WriteLine($"bolterra: replay refused ({e.Error}): {e.Message}");
            return RefusedExit;
        }

        Console.WriteLine($"Bolterra (replay): {Path.GetFileName(path)}: stage '{tape.Stage}', {tape.FrameCount} frames, {tape.Hashes.Count} state hashes");
        var folder = Directory.CreateTempSubdirectory("bolterra-replay-").FullName;
        var watch = Stopwatch.StartNew();
        try
        {
            GameRecording.PrepareFolder(tape, folder);
            using var preferences = GameLaunch.Preferences(folder);
            using var world = new World(GameRecording.Options(tape, preferences));
            GameRecording.BootForReplay(world, tape, folder);
            using var player = new ReplayPlayer(world, tape);
            var divergence = player.PlayToEnd();
            if (divergence is { } parted)
            {
                Console.Error.WriteLine($"bolterra: the replay parted from its recording: {parted}");
                return DivergedExit;
            }

            Console.WriteLine($"Bolterra (replay): all {player.HashesChecked} seconds match ({tape.Seconds} s of game time, {watch.Elapsed.TotalMilliseconds:0} ms)");
            return 0;
        }
        catch (ReplayFileException e)
        {
            Console.Error.WriteLine($"bolterra: replay refused ({e.Error}): {e.Message}");
            return RefusedExit;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A temporary folder left behind is harmless.
            }
        }
    }
}
