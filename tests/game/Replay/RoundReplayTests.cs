using Norvane.Bolterra.Scenarios;
using Norvane.Bolterra.Tests.Playthrough;
using Norvane.Engine;
using Norvane.TestSupport;
using Xunit;
using Xunit.Abstractions;

namespace Norvane.Bolterra.Tests.Replay;

/// <summary>
/// A round played by finger on the game as the desktop host boots it, recorded to the data folder's
/// replays, then played back headless on fresh worlds in the same process: every second's hash matches.
/// </summary>
[Collection("World")]
public sealed class RoundReplayTests(ITestOutputHelper output) : IDisposable
{
    private static readonly DateTime clockStart = new(2024, 3, 5, 12, 0, 0, DateTimeKind.Local);
    private readonly List<string> folders = new();
    private string Folder(string what)
    {
        var folder = Directory.CreateTempSubdirectory($"bolterra-replay-{what}-").FullName;
        folders.Add(folder);
        return folder;
    }

    [Fact]
    public void The_first_round_recorded_on_the_booted_game_replays_three_times_with_every_hash_matching()
    {
        var data = Folder("data");
        var content = ShippedContent.CopyTo(Folder("content"));
        ReplayTape tape;
        using (var game = LaunchRecorded(data, content))
        {
            game.StepUntil(() => game.IsCurrent(GameStateType.Customize), "in the customize state");
            game.Finger.WaitFor("START");
            Moves.MountLooseModule(game);
            Moves.PlayRound(game, "recorded round");
            game.World.Step();
            var library = game.World.World.FindService<ReplayLibrary>()!;
            library.Flush();
            var rounds = library.Rounds();
            Assert.Single(rounds);
            Assert.NotNull(library.BestOf(Path.GetFileNameWithoutExtension(rounds[0]).Split('-', 3)[2]));
            tape = ReplayTape.Load(rounds[0]);
            output.WriteLine($"{tape.Stage}: {tape.FrameCount} frames, {tape.Seconds} s, {new FileInfo(rounds[0]).Length} bytes, {tape.Hashes.Count} hashes");
        }

        Assert.True(tape.Cleared);
        Assert.True(tape.Hashes.Count >= 5, $"only {tape.Hashes.Count} hashes were taken");
        for (var run = 1; run <= 3; run++)
        {
            var divergence = Replay(tape, content, out var checkedHashes);
            Assert.True(divergence is null, $"replay {run}: {divergence}");
            Assert.Equal(tape.Hashes.Count, checkedHashes);
        }
    }

    public void Dispose()
    {
        foreach (var folder in folders)
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static PlayedGame LaunchRecorded(string data, string content)
    {
        var record = GameRecording.ReadRecord(data);
        var preferences = GameLaunch.Preferences(data);
        var world = new TestWorld(new WorldOptions { Seed = TestGame.Seed, Preferences = preferences, ContentRoot = content, ScreenWidth = 540, ScreenHeight = 960 });
        var clock = GameRecording.Record(world.World, data, record, clockStart, houseAds: true);
        GameLaunch.Boot(world.World, data, houseAds: true, clock);
        return new PlayedGame(new TestGame.Frames(world), () => GameLaunch.Quit(world.World, preferences), new TestGame.Owner(world));
    }

    private ReplayDivergence? Replay(ReplayTape tape, string content, out int checkedHashes)
    {
        var data = Folder("play");
        GameRecording.PrepareFolder(tape, data);
        var preferences = GameLaunch.Preferences(data);
        using var world = new TestWorld(GameRecording.Options(tape, preferences, content));
        try
        {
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
        }
    }
}
