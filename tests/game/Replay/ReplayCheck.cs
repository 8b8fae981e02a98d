using Norvane.Bolterra.Scenarios;
using Norvane.Engine;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Bolterra.Tests.Replay;

/// <summary>Plays a replay headless on a fresh game in its own temporary data folder, as --replay does.</summary>
internal static class ReplayCheck
{
    /// <summary>The first divergence (null when every hash matched); <paramref name="checkedHashes"/> counts the hashes compared.</summary>
    public static ReplayDivergence? Play(ReplayTape tape, string content, out int checkedHashes)
    {
        var data = Directory.CreateTempSubdirectory("bolterra-replay-play-").FullName;
        try
        {
            GameRecording.PrepareFolder(tape, data);
            using var preferences = GameLaunch.Preferences(data);
            using var world = new TestWorld(GameRecording.Options(tape, preferences, content));
            GameRecording.BootForReplay(world.World, tape, data);
            using var player = new ReplayPlayer(world.World, tape);
            var divergence = player.PlayToEnd();
            checkedHashes = player.HashesChecked;
            world.AssertNoErrors();
            return divergence;
        }
        finally
        {
            Log.Enabled = true;
            LocalAnalyticsSdk.Shutdown();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Plays <paramref name="tape"/> <paramref name="times"/> times; every run must match every hash.</summary>
    public static void MatchesEveryTime(ReplayTape tape, string content, int times, string what)
    {
        for (var run = 1; run <= times; run++)
        {
            var divergence = Play(tape, content, out var checkedHashes);
            Assert.True(divergence is null, $"[{what}] replay {run}: {divergence}");
            Assert.Equal(tape.Hashes.Count, checkedHashes);
        }
    }
}
