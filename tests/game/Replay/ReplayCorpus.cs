using System.Runtime.CompilerServices;
using Norvane.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Norvane.Bolterra.Tests.Replay;

/// <summary>
/// Committed replays (tests/game/Replay/corpus) played back against the hashes they were recorded with: a
/// change to the game's rules, content or screens that changes how one of these rounds goes fails here.
/// When the change is meant, record them again from the playthrough with
/// <c>BOLTERRA_RERECORD_REPLAYS=1 dotnet test tests/game --filter "FullyQualifiedName~PlaythroughTests.A_new_player"</c>
/// and commit the new files.
/// </summary>
[Collection("World")]
public sealed class ReplayCorpus(ITestOutputHelper output)
{
    public const string ReRecordVariable = "BOLTERRA_RERECORD_REPLAYS";
    private const string ReRecordCommand = $"{ReRecordVariable}=1 dotnet test tests/game --filter \"FullyQualifiedName~PlaythroughTests.A_new_player\"";

    public static TheoryData<string> Files => new(Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Replay", "corpus"), "*" + ReplayTape.Extension).Select(Path.GetFileName).Order(StringComparer.Ordinal)!);

    [Theory]
    [MemberData(nameof(Files))]
    public void A_committed_replay_plays_back_with_every_recorded_second_matching(string file)
    {
        var tape = ReplayTape.Load(Path.Combine(AppContext.BaseDirectory, "Replay", "corpus", file));
        Assert.True(tape.BuildVersion == GameVersion.Text, $"{file} was recorded by version {tape.BuildVersion}, this is {GameVersion.Text}; record the corpus again: {ReRecordCommand}");
        var content = ShippedContent.CopyTo(Directory.CreateTempSubdirectory("bolterra-corpus-content-").FullName);
        try
        {
            var divergence = ReplayCheck.Play(tape, content, out var checkedHashes);
            output.WriteLine($"{file}: {tape.Stage}, {tape.FrameCount} frames, {checkedHashes} hashes checked");
            Assert.True(divergence is null, $"{file} ({tape.Stage}): {divergence}. If the game was meant to change, record the corpus again: {ReRecordCommand}");
            Assert.Equal(tape.Hashes.Count, checkedHashes);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    /// <summary>With <see cref="ReRecordVariable"/> set, writes the given replays over the committed corpus.</summary>
    internal static void ReRecordIfAsked(params (string Name, ReplayTape Tape)[] tapes)
    {
        if (Environment.GetEnvironmentVariable(ReRecordVariable) != "1")
        {
            return;
        }

        var folder = Path.Combine(SourceFolder(), "corpus");
        Directory.CreateDirectory(folder);
        foreach (var (name, tape) in tapes)
        {
            tape.Save(Path.Combine(folder, name + ReplayTape.Extension));
        }
    }

    private static string SourceFolder([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
