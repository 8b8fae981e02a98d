/*
 * Runs an action many times on the calling thread and turns the timings into a verdict. Callers
 * pass the tuple from Measure to PrintCall or Print, which write one console line and return
 * whether the goals were met.
 */
using System.Diagnostics;

namespace Norvane.Bench;

/// <summary>Measures a per-frame action: median and 95th percentile time, bytes allocated per call after warm-up.</summary>
internal static class BenchReport
{
    public static (double MedianMs, double P95Ms, double BytesPerCall) Measure(Action step, int warmup, int samples)
    {
        for (var i = 0; i < warmup; i++)
        {
            step();
        }

        // Clears warm-up garbage first so that collecting it does not land in the timed samples;
        // the second pass frees objects whose finalizers have just run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var times = new double[samples];
        // Counts this thread only, and is read after the times array exists so that array is not
        // charged to the action.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < samples; i++)
        {
            var start = Stopwatch.GetTimestamp();
            step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        // With 3000 samples these are sorted entries 1500 and 2850.
        return (times[samples / 2], times[(int)(samples * 0.95)], allocated / (double)samples);
    }

    /// <summary>Prints a per-call figure in microseconds (allocation is reported, not judged).</summary>
    public static bool PrintCall(string name, (double MedianMs, double P95Ms, double BytesPerCall) r, double goalMicroseconds)
    {
        var pass = r.MedianMs * 1000 < goalMicroseconds;
        Console.WriteLine($"{name}: median {r.MedianMs * 1000:0.0} us, p95 {r.P95Ms * 1000:0.0} us, {r.BytesPerCall:0} bytes allocated per call " +
                          $"(goal: under {goalMicroseconds} us) {(pass ? "PASS" : "FAIL")}");
        return pass;
    }

    public static bool Print(string name, (double MedianMs, double P95Ms, double BytesPerCall) r, double goalMs, double goalBytes)
    {
        // The 95th percentile is printed but not judged.
        var pass = r.MedianMs < goalMs && r.BytesPerCall <= goalBytes;
        Console.WriteLine($"{name}: median {r.MedianMs:0.0000} ms, p95 {r.P95Ms:0.0000} ms, {r.BytesPerCall:0.##} bytes allocated per frame " +
                          $"(goal: under {goalMs} ms, at most {goalBytes} bytes) {(pass ? "PASS" : "FAIL")}");
        return pass;
    }
}
