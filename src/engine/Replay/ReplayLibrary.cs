namespace Norvane.Engine;

/// <summary>
/// The replays folder of a data folder: keeps the last <see cref="KeptRounds"/> rounds and the best clear
/// of each stage. Files are written on a background task in the order given, never on the frame's path;
/// a folder that cannot be made or written turns recording off with one warning and the game goes on.
/// </summary>
public sealed class ReplayLibrary
{
    public const string FolderName = "replays";
    public const int KeptRounds = 20;
    private const string RoundPrefix = "round-";
    private const string BestPrefix = "best-";

    private readonly object gate = new();
    private Task pending = Task.CompletedTask;
    private volatile bool off;

    private ReplayLibrary(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>False once the folder failed; nothing more is written.</summary>
    public bool IsRecording => !off;

    /// <summary>The replays folder in <paramref name="dataFolder"/>, made if missing; null (with a warning) when it cannot be.</summary>
    public static ReplayLibrary? Open(string dataFolder)
    {
        var folder = Path.Combine(dataFolder, FolderName);
        try
        {
            Directory.CreateDirectory(folder);
            return new ReplayLibrary(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"replays are not recorded: the folder '{folder}' cannot be made ({e.Message})");
            return null;
        }
    }

    /// <summary>Queues <paramref name="tape"/> to be written as the latest round (and as its stage's best clear when it is one).</summary>
    public void Keep(ReplayTape tape)
    {
        ArgumentNullException.ThrowIfNull(tape);
        if (off)
        {
            return;
        }

        lock (gate)
        {
            pending = pending.ContinueWith(_ => Write(tape), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Waits for queued replays to be written (quitting, tests).</summary>
    public void Flush()
    {
        Task wait;
        lock (gate)
        {
            wait = pending;
        }

        wait.Wait();
    }

    /// <summary>The kept rounds, oldest first.</summary>
    public IReadOnlyList<string> Rounds() => RoundFiles().Select(f => f.Path).ToArray();

    /// <summary>The best clear kept for <paramref name="stage"/>, if any.</summary>
    public string? BestOf(string stage)
    {
        var path = BestPath(stage);
        return File.Exists(path) ? path : null;
    }

    private void Write(ReplayTape tape)
    {
        if (off)
        {
            return;
        }

        try
        {
            var rounds = RoundFiles();
            var next = rounds.Count == 0 ? 1 : rounds[^1].Number + 1;
            Save(tape, Path.Combine(Folder, $"{RoundPrefix}{next:D6}-{SafeName(tape.Stage)}{ReplayTape.Extension}"));
            for (var i = 0; i <= rounds.Count - KeptRounds; i++)
            {
                File.Delete(rounds[i].Path);
            }

            if (tape.Cleared && tape.Stage.Length > 0 && IsBetter(tape))
            {
                Save(tape, BestPath(tape.Stage));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            off = true;
            Log.Warning($"replays are no longer recorded: writing to '{Folder}' failed ({e.Message})");
        }
    }

    // A best clear is the shortest; a best file that no longer reads (another build) gives way.
    private bool IsBetter(ReplayTape tape)
    {
        var path = BestPath(tape.Stage);
        if (!File.Exists(path))
        {
            return true;
        }

        try
        {
            var best = ReplayTape.Load(path);
            return best.BuildVersion != tape.BuildVersion || tape.RoundSeconds < best.RoundSeconds;
        }
        catch (ReplayFileException)
        {
            return true;
        }
    }

    private static void Save(ReplayTape tape, string path)
    {
        var temporary = path + ".tmp";
        tape.Save(temporary);
        File.Move(temporary, path, overwrite: true);
    }

    private List<(int Number, string Path)> RoundFiles()
    {
        var found = new List<(int Number, string Path)>();
        foreach (var path in Directory.EnumerateFiles(Folder, RoundPrefix + "*" + ReplayTape.Extension))
        {
            var name = Path.GetFileName(path);
            var end = name.IndexOf('-', RoundPrefix.Length);
            if (end > 0 && int.TryParse(name.AsSpan(RoundPrefix.Length, end - RoundPrefix.Length), out var number))
            {
                found.Add((number, path));
            }
        }

        found.Sort((a, b) => a.Number.CompareTo(b.Number));
        return found;
    }

    private string BestPath(string stage) => Path.Combine(Folder, $"{BestPrefix}{SafeName(stage)}{ReplayTape.Extension}");

    // Stage names come from content; only letters, digits, '_' and '-' reach a file name.
    private static string SafeName(string stage)
    {
        var chars = stage.Select(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' ? c : '_').ToArray();
        return chars.Length == 0 ? "none" : new string(chars);
    }
}
