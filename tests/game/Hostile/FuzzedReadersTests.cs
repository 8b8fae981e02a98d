using Norvane.Fuzzing;
using Xunit;
using Xunit.Abstractions;

namespace Norvane.Bolterra.Tests.Hostile;

/// <summary>
/// Each reader of outside bytes fed a few thousand seeded mutated inputs (the same harness as the
/// `fuzz` bench command, shorter): no exception outside its documented set, no input above its
/// allocation bound, none slower than a second.
/// </summary>
public sealed class FuzzedReadersTests(ITestOutputHelper output)
{
    private const int Inputs = 4000;

    public static TheoryData<string> Readers => new(FuzzTargets.Names);

    [Theory]
    [MemberData(nameof(Readers))]
    public void A_reader_fed_seeded_mutated_inputs_has_no_findings(string reader)
    {
        var work = Directory.CreateTempSubdirectory($"bolterra-fuzz-{reader}-").FullName;
        try
        {
            var target = FuzzTargets.Create(reader, work);

            var report = FuzzRunner.Run(target, seed: 20270103, inputs: Inputs);

            output.WriteLine($"{reader}: {report.Inputs} inputs in {report.Elapsed.TotalMilliseconds:0} ms, {report.Accepted} accepted, rejected {string.Join(", ", report.Rejected.Select(p => $"{p.Key} {p.Value}"))}; most allocated {report.MaxAllocatedBytes} bytes ({report.MaxShareOfBound:0.00} of the bound), slowest {report.SlowestMilliseconds:0.0} ms");
            Assert.True(report.FindingCount == 0, string.Join("\n", report.Findings.Select(f => $"{f.Kind}: {f.Detail.Split('\n')[0]} ({f.Input.Length} bytes: {Convert.ToHexString(f.Input.AsSpan(0, Math.Min(64, f.Input.Length)))})")));
            Assert.Equal(Inputs, report.Inputs);
            Assert.True(report.Accepted > 0, "no mutated input was read whole, so the seeds are not reaching the reader");
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }
}
