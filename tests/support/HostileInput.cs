namespace Norvane.TestSupport;

/// <summary>
/// Runs a reader on one hostile input and reports what it raised and how many bytes it allocated on
/// this thread (measured, not assumed). The reader runs once first so the bytes of first-call setup
/// are not counted.
/// </summary>
public static class HostileInput
{
    public static (Exception? Error, long Allocated) Run(Action read)
    {
        ArgumentNullException.ThrowIfNull(read);
        _ = Catch(read);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var error = Catch(read);
        return (error, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Every prefix of <paramref name="input"/> that ends at one of the <paramref name="boundaries"/>, and one byte short of each.</summary>
    public static IEnumerable<byte[]> CutAt(byte[] input, IEnumerable<int> boundaries)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(boundaries);
        var seen = new HashSet<int>();
        foreach (var b in boundaries)
        {
            foreach (var cut in new[] { b, b - 1 })
            {
                if (cut >= 0 && cut < input.Length && seen.Add(cut))
                {
                    yield return input[..cut];
                }
            }
        }
    }

    private static Exception? Catch(Action read)
    {
        try
        {
            read();
            return null;
        }
#pragma warning disable CA1031 // The caller sorts what was raised.
        catch (Exception e)
#pragma warning restore CA1031
        {
            return e;
        }
    }
}
