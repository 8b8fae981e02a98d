using Norvane.Bolterra.Scenarios;
using Norvane.Engine;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Bolterra.Tests.Replay;

/// <summary>Plays a replay headless on a fresh game in its own temporary data folder, as --replay does.</summary>
internal static class ReplayCheck
{
    /// <summary>The first divergence (null when every hash matched); <paramref name="checkedHashes"/> counts the hashes compared.</summary>
    public static ReplayDivergence? Play(ReplayTape tape, string content, out int checkedHashes, int physicsThreads = 1, Action<World>? inWindow = null)
    {
        var data = Directory.CreateTempSubdirectory("bolterra-replay-play-").FullName;
        PhysicsWorld.StepThreads = physicsThreads;
        try
        {
            GameRecording.PrepareFolder(tape, data);
            using var preferences = GameLaunch.Preferences(data);
            using var world = new TestWorld(GameRecording.Options(tape, preferences, content));
            GameRecording.BootForReplay(world.World, tape, data);
            using var player = new ReplayPlayer(world.World, tape);

            // As the window plays it: the run's watches are booted beside it, and each frame is looked at.
            if (inWindow is not null)
            {
                world.World.FindService<ReplayWatching>()!.InReplays = true;
                while (player.Step())
                {
                    inWindow(world.World);
                }
            }

            var divergence = player.PlayToEnd();
            checkedHashes = player.HashesChecked;
            world.AssertNoErrors();
            return divergence;
        }
        finally
        {
            PhysicsWorld.StepThreads = 1;
            Log.Enabled = true;
            LocalAnalyticsSdk.Shutdown();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Plays <paramref name="tape"/> <paramref name="times"/> times single-threaded, then once more with the
    /// physics stepped on <paramref name="physicsThreads"/> threads when that is more than one; every run
    /// must match every hash.
    /// </summary>
    public static void MatchesEveryTime(ReplayTape tape, string content, int times, string what, int physicsThreads = 1)
    {
        for (var run = 1; run <= times + (physicsThreads > 1 ? 1 : 0); run++)
        {
            var threads = run > times ? physicsThreads : 1;
            var divergence = Play(tape, content, out var checkedHashes, threads);
            Assert.True(divergence is null, $"[{what}] replay {run} (physics on {threads} thread(s)): {divergence}");
            Assert.Equal(tape.Hashes.Count, checkedHashes);
        }
    }
}
