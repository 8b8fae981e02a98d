/*
 * Records rounds as replay tapes and checks that they play back hash for hash, that spoiled tape
 * bytes are refused with the right error, and that the replay library copes with an unusable
 * folder and prunes old rounds. LaunchRecorded boots a recorded game on temporary folders; the
 * tape it leaves is loaded, replayed, then altered through Copy, Bytes and Refused. The other two
 * tests attach a recorder straight to a bare test world instead of booting the game. Folder notes
 * each directory so that Dispose can delete it after the test.
 */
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
    /// <summary>
    /// Fixed rather than read from the machine, so a recording starts at the same local time on
    /// every run.
    /// </summary>
    private static readonly DateTime clockStart = new(2024, 3, 5, 12, 0, 0, DateTimeKind.Local);
    private readonly List<string> folders = new();
    /// <summary>
    /// Directories have to be made through here: one made elsewhere is not in the list that Dispose
    /// walks and would stay on disk.
    /// </summary>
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

            // The window is turned to landscape before the round, as a player may: the replay lays it out the same.
            game.World.World.Screen.Resize(1280, 720);
            Moves.PlayRound(game, "recorded round");
            game.World.Step();
            var library = game.World.World.FindService<ReplayLibrary>()!;
            library.Flush();
            var rounds = library.Rounds();
            Assert.Single(rounds);
            // A file name looks like round-000025-Stage001.replay. Without its extension, a split
            // into at most three pieces gives round, 000025 and Stage001, and the limit keeps any
            // further dash inside the stage name.
            Assert.NotNull(library.BestOf(Path.GetFileNameWithoutExtension(rounds[0]).Split('-', 3)[2]));
            tape = ReplayTape.Load(rounds[0]);
            output.WriteLine($"{tape.Stage}: {tape.FrameCount} frames, {tape.Seconds} s, {new FileInfo(rounds[0]).Length} bytes, {tape.Hashes.Count} hashes");
        }

        Assert.True(tape.Cleared);
        Assert.True(tape.Hashes.Count >= 5, $"only {tape.Hashes.Count} hashes were taken");
        ReplayCheck.MatchesEveryTime(tape, content, 3, "first round");

        // The hash sees a run that went otherwise: another seed, or a frame's input dropped.
        var reseeded = Copy(tape, seed: tape.Seed + 1);
        // Play gives null when the hashes all match, so a value here means the other seed was
        // noticed, at a second that must lie within the tape.
        var parted = ReplayCheck.Play(reseeded, content, out _);
        Assert.NotNull(parted);
        output.WriteLine($"with another seed: {parted}");
        Assert.True(parted.Value.Second <= tape.Seconds);

        // A file cut short, edited by hand, of another kind or another version is refused by name.
        var bytes = Bytes(tape);
        Assert.Equal(ReplayFileError.Truncated, Refused(bytes[..(bytes.Length - 10)]));
        Assert.Equal(ReplayFileError.Truncated, Refused(bytes[..20]));
        var edited = (byte[])bytes.Clone();
        // Flipping one bit keeps the length, so this must be told apart from a shortened file by
        // its content.
        edited[^5] ^= 0x40;
        Assert.Equal(ReplayFileError.Damaged, Refused(edited));
        Assert.Equal(ReplayFileError.NotAReplay, Refused("{\"not\": \"a replay\"}"u8.ToArray()));
        Assert.Equal(ReplayFileError.NotAReplay, Refused([]));
        // The build is checked apart from reading: the copy is never written to bytes, and
        // RequireBuild must name the tape's build in its message.
        var other = Assert.Throws<ReplayFileException>(() => Copy(tape, build: "0.0.1-other").RequireBuild(GameVersion.Text));
        Assert.Equal(ReplayFileError.OtherBuild, other.Error);
        Assert.Contains("0.0.1-other", other.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replays_folder_that_cannot_be_made_or_written_turns_recording_off_with_a_warning_and_the_round_goes_on()
    {
        var data = Folder("blocked");
        // A plain file already holds the folder's name, so the directory cannot be created and
        // Open returns null.
        File.WriteAllText(Path.Combine(data, ReplayLibrary.FolderName), "a file where the folder would be");
        using var world = new TestWorld();
        Assert.Null(ReplayLibrary.Open(data));
        Assert.Contains(world.Messages(LogLevel.Warning), m => m.Contains("replays are not recorded", StringComparison.Ordinal));

        var open = Folder("gone");
        var library = ReplayLibrary.Open(open)!;
        // A non-recursive delete needs an empty directory, so it comes before any round is kept.
        // Open has already succeeded, which leaves the failure to the later write.
        Directory.Delete(library.Folder);
        File.WriteAllText(library.Folder, "the folder became a file");
        using var recorder = ReplayRecorder.Attach(world.World, GameVersion.Text, clockStart, []);
        // 90 frames at 60 a second are the 1.5 seconds given to Take below.
        world.Step(90);
        library.Keep(recorder.Take("Stage001", cleared: true, roundSeconds: 1.5));
        // Flushing makes the pending write run, and fail, before IsRecording is read.
        library.Flush();
        Assert.False(library.IsRecording);
        Assert.Contains(world.Messages(LogLevel.Warning), m => m.Contains("replays are no longer recorded", StringComparison.Ordinal));
        world.Step();
        world.AssertNoErrors();
    }

    [Fact]
    public void The_library_keeps_the_last_twenty_rounds_and_the_shortest_clear_of_each_stage()
    {
        var data = Folder("library");
        var library = ReplayLibrary.Open(data)!;
        using var world = new TestWorld();
        using var recorder = ReplayRecorder.Attach(world.World, GameVersion.Text, clockStart, []);
        world.Step(61);
        for (var round = 1; round <= 25; round++)
        {
            // Odd rounds go to Stage001 and even ones to Stage002. Round 3 is not cleared, and
            // each round lasts its own number in seconds, except round 7, which lasts 1 and so
            // ties with round 1.
            library.Keep(recorder.Take(round % 2 == 0 ? "Stage002" : "Stage001", cleared: round != 3, roundSeconds: round == 7 ? 1 : round));
        }

        library.Flush();
        var rounds = library.Rounds();
        // The last twenty of 25 rounds are 6 to 25, so the list starts with an even round and ends
        // with an odd one.
        Assert.Equal(ReplayLibrary.KeptRounds, rounds.Count);
        Assert.EndsWith("round-000006-Stage002.replay", rounds[0], StringComparison.Ordinal);
        Assert.EndsWith("round-000025-Stage001.replay", rounds[^1], StringComparison.Ordinal);
        Assert.Equal(1, ReplayTape.Load(library.BestOf("Stage001")!).RoundSeconds);
        // Round 2 has dropped out of the last twenty, yet its 2 seconds are still the best of
        // Stage002: a best clear outlives the pruning of its round.
        Assert.Equal(2, ReplayTape.Load(library.BestOf("Stage002")!).RoundSeconds);
        Assert.Null(library.BestOf("Stage003"));
    }

    /// <summary>
    /// A null argument keeps the tape's own value. A property added to ReplayTape has to be passed
    /// on here too, or the copy would lose it.
    /// </summary>
    private static ReplayTape Copy(ReplayTape tape, int? seed = null, string? build = null) => new()
    {
        BuildVersion = build ?? tape.BuildVersion,
        Seed = seed ?? tape.Seed,
        ClockStartTicks = tape.ClockStartTicks,
        ScreenWidth = tape.ScreenWidth,
        ScreenHeight = tape.ScreenHeight,
        Record = tape.Record,
        HouseAds = tape.HouseAds,
        Stage = tape.Stage,
        Cleared = tape.Cleared,
        RoundSeconds = tape.RoundSeconds,
        RoundStartFrame = tape.RoundStartFrame,
        FrameCount = tape.FrameCount,
        Frames = tape.Frames,
        Hashes = tape.Hashes,
        ClockReads = tape.ClockReads,
    };

    private static byte[] Bytes(ReplayTape tape)
    {
        using var stream = new MemoryStream();
        tape.Write(stream);
        return stream.ToArray();
    }

    private static ReplayFileError Refused(byte[] bytes) =>
        Assert.Throws<ReplayFileException>(() => ReplayTape.Read(new MemoryStream(bytes))).Error;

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
        // Recording starts before Boot so that the boot itself falls inside it, and Boot gets the
        // clock returned here so that the game reads its time through the recording.
        var clock = GameRecording.Record(world.World, data, record, new SettableClock(clockStart), houseAds: true);
        GameLaunch.Boot(world.World, data, houseAds: true, clock);
        return new PlayedGame(new TestGame.Frames(world), () => GameLaunch.Quit(world.World, preferences), new TestGame.Owner(world));
    }
}
