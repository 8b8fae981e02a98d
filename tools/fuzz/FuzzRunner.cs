using System.Diagnostics;

namespace Norvane.Fuzzing;

/// <summary>What went wrong with one input: an exception outside the contract, too many bytes, or too long.</summary>
public sealed record FuzzFinding(string Kind, string Detail, byte[] Input);

/// <summary>The figures of one fuzz run of one reader.</summary>
public sealed class FuzzReport
{
    public required string Target { get; init; }

    public int Seed { get; init; }

    public long Inputs { get; set; }

    /// <summary>Inputs the reader accepted without an exception.</summary>
    public long Accepted { get; set; }

    /// <summary>Documented exceptions raised, by type name.</summary>
    public SortedDictionary<string, long> Rejected { get; } = new(StringComparer.Ordinal);

    public List<FuzzFinding> Findings { get; } = new();

    /// <summary>Findings past the kept ones are counted here only.</summary>
    public long FindingCount { get; set; }

    public long MaxAllocatedBytes { get; set; }

    public int MaxAllocatedInputLength { get; set; }

    /// <summary>The largest share of its bound any input allocated (1 = at the bound).</summary>
    public double MaxShareOfBound { get; set; }

    public double SlowestMilliseconds { get; set; }

    public long TotalInputBytes { get; set; }

    public TimeSpan Elapsed { get; set; }
}

/// <summary>
/// Feeds a reader seeded mutated inputs for a time or a number of inputs and reports every exception
/// outside its documented set, every input that allocated more than its bound (measured per input with
/// the thread's allocation counter) and every input that took over <see cref="SlowInputSeconds"/>.
/// </summary>
public static class FuzzRunner
{
    public const double SlowInputSeconds = 1.0;

    /// <summary>At most this many findings keep their input; the rest are only counted.</summary>
    public const int KeptFindings = 20;

    public static FuzzReport Run(FuzzTarget target, int seed, TimeSpan? duration = null, long? inputs = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (duration is null && inputs is null)
        {
            throw new ArgumentException("give a duration or a number of inputs");
        }

        var report = new FuzzReport { Target = target.Name, Seed = seed };
        var mutator = new Mutator(seed, target.Seeds, target.IsText);
        var total = Stopwatch.StartNew();
        var one = new Stopwatch();

        // The seeds themselves go first: a reader must accept its own well-formed inputs.
        var seedIndex = 0;
        while ((inputs is null || report.Inputs < inputs) && (duration is null || total.Elapsed < duration))
        {
            var input = seedIndex < target.Seeds.Count ? target.Seeds[seedIndex++] : mutator.Next();
            Check(target, input, report, one);
        }

        report.Elapsed = total.Elapsed;
        return report;
    }

    /// <summary>Feeds one input and records what happened.</summary>
    public static void Check(FuzzTarget target, byte[] input, FuzzReport report, Stopwatch? watch = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(report);
        watch ??= new Stopwatch();
        report.Inputs++;
        report.TotalInputBytes += input.Length;
        long produced = 0;
        Exception? error = null;
        var text = target.Decode?.Invoke(input);
        watch.Restart();
        var before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            produced = text is not null ? target.ReadText!(text) : target.Read!(input);
        }
#pragma warning disable CA1031 // Every exception is sorted into documented or finding.
        catch (Exception e)
#pragma warning restore CA1031
        {
            error = e;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        watch.Stop();

        if (error is null)
        {
            report.Accepted++;
        }
        else if (target.IsDocumented(error))
        {
            var name = error.GetType().Name;
            report.Rejected[name] = report.Rejected.GetValueOrDefault(name) + 1;
        }
        else
        {
            Find(report, "exception", $"{error.GetType().FullName}: {error.Message}\n{error.StackTrace}", input);
        }

        var bound = target.AllocationBound(input.Length, produced);
        if (allocated > report.MaxAllocatedBytes)
        {
            report.MaxAllocatedBytes = allocated;
            report.MaxAllocatedInputLength = input.Length;
        }

        report.MaxShareOfBound = Math.Max(report.MaxShareOfBound, (double)allocated / bound);
        if (allocated > bound)
        {
            Find(report, "allocation", $"{allocated} bytes allocated for a {input.Length}-byte input; the bound is {bound}", input);
        }

        var ms = watch.Elapsed.TotalMilliseconds;
        report.SlowestMilliseconds = Math.Max(report.SlowestMilliseconds, ms);
        if (ms > SlowInputSeconds * 1000)
        {
            Find(report, "time", $"{ms:0} ms for a {input.Length}-byte input", input);
        }
    }

    private static void Find(FuzzReport report, string kind, string detail, byte[] input)
    {
        report.FindingCount++;
        if (report.Findings.Count < KeptFindings)
        {
            report.Findings.Add(new FuzzFinding(kind, detail, input));
        }
    }
}
