/*
 * Runs one fuzzing session from the command line. Run sorts the arguments, checks them, lets
 * FuzzRunner work on the chosen target inside a temporary folder, and hands the report to Print.
 * Findings are saved only if an output folder was given, and the temporary folder is deleted at
 * the end. The exit code is 0 for no findings, 1 for some and 2 for bad arguments.
 */
using System.Globalization;
using Norvane.Fuzzing;

namespace Norvane.Bench.Fuzz;

/// <summary>
/// `fuzz READER SECONDS [SEED] [--out FOLDER]`: feeds one reader of outside bytes seeded mutated inputs
/// for the given time and prints its figures; each finding's input is written to the folder. Exits
/// non-zero when there is any finding.
/// </summary>
internal static class FuzzCommand
{
    /// <summary>
    /// The reader names are typed out here, while Run checks against FuzzTargets.Names, so a new
    /// reader has to be added to this text as well.
    /// </summary>
    public const string Usage = "fuzz READER SECONDS [SEED] [--out FOLDER]   READER: wave, chunk, cipher, preferences, stage";

    public static int Run(string[] args)
    {
        var positional = new List<string>();
        string? output = null;
        for (var i = 0; i < args.Length; i++)
        {
            // The option may stand anywhere and takes the next argument as its folder; if it is
            // repeated, the last one wins.
            if (args[i] == "--out" && i + 1 < args.Length)
            {
                output = args[++i];
            }
            else
            {
                positional.Add(args[i]);
            }
        }

        // The count is tested first, so the indexing after it cannot run past the list. The
        // invariant culture reads "0.5" the same way on every machine.
        if (positional.Count < 2 || !FuzzTargets.Names.Contains(positional[0])
            || !double.TryParse(positional[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds <= 0)
        {
            Console.Error.WriteLine($"usage: {Usage}");
            return 2;
        }

        // A seed that is missing or not a whole number becomes 1; Print shows the report's seed,
        // which can be passed in to repeat a run.
        var seed = positional.Count > 2 && int.TryParse(positional[2], CultureInfo.InvariantCulture, out var s) ? s : 1;
        var work = Directory.CreateTempSubdirectory($"bolterra-fuzz-{positional[0]}-").FullName;
        try
        {
            var target = FuzzTargets.Create(positional[0], work);
            var report = FuzzRunner.Run(target, seed, TimeSpan.FromSeconds(seconds));
            Print(target, report);
            if (output is not null && report.Findings.Count > 0)
            {
                Directory.CreateDirectory(output);
                for (var i = 0; i < report.Findings.Count; i++)
                {
                    var finding = report.Findings[i];
                    // The input and its detail share a name apart from the extension. The index
                    // keeps findings of the same kind apart: the fourth is numbered 03.
                    File.WriteAllBytes(Path.Combine(output, $"{report.Target}-{i:D2}-{finding.Kind}.bin"), finding.Input);
                    File.WriteAllText(Path.Combine(output, $"{report.Target}-{i:D2}-{finding.Kind}.txt"), finding.Detail);
                }
            }

            return report.FindingCount == 0 ? 0 : 1;
        }
        finally
        {
            // Runs even when the target or the runner throws, so no work folder is left behind.
            Directory.Delete(work, recursive: true);
        }
    }

    private static void Print(FuzzTarget target, FuzzReport report)
    {
        var c = CultureInfo.InvariantCulture;
        // The bound of at least 1 avoids dividing by zero when no input was run.
        Console.WriteLine(string.Create(c, $"fuzz {report.Target}: seed {report.Seed}, {report.Elapsed.TotalSeconds:0.0} s, {report.Inputs} inputs ({report.Inputs / report.Elapsed.TotalSeconds:0} per second), {report.TotalInputBytes / Math.Max(1, report.Inputs)} bytes on average"));
        Console.WriteLine(string.Create(c, $"  accepted {report.Accepted}; rejected with documented exceptions: {(report.Rejected.Count == 0 ? "none" : string.Join(", ", report.Rejected.Select(p => $"{p.Key} {p.Value}")))}"));
        Console.WriteLine(string.Create(c, $"  allocation bound {target.AllocationBase / 1024} KB + {target.AllocationFactor} x input; most allocated {report.MaxAllocatedBytes} bytes (input of {report.MaxAllocatedInputLength} bytes); highest share of the bound {report.MaxShareOfBound:0.000}"));
        Console.WriteLine(string.Create(c, $"  slowest input {report.SlowestMilliseconds:0.0} ms (limit {FuzzRunner.SlowInputSeconds * 1000:0} ms)"));
        Console.WriteLine(string.Create(c, $"  findings: {report.FindingCount}"));
        foreach (var finding in report.Findings)
        {
            // Only the first line is printed, to keep one row per finding; the .txt file holds the
            // whole detail. Split returns at least one element, so an empty detail is fine here.
            var first = finding.Detail.Split('\n')[0];
            Console.WriteLine(string.Create(c, $"    {finding.Kind}: {first} ({finding.Input.Length}-byte input)"));
        }
    }
}
