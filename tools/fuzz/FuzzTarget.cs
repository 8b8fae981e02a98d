namespace Norvane.Fuzzing;

/// <summary>
/// One reader of outside bytes under fuzzing: the inputs mutation starts from, how to feed it one input,
/// which exceptions its contract allows, and how many bytes it may allocate for an input of a given size.
/// </summary>
public sealed class FuzzTarget
{
    public required string Name { get; init; }

    /// <summary>Well-formed inputs that mutation starts from.</summary>
    public required IReadOnlyList<byte[]> Seeds { get; init; }

    /// <summary>Reads one input; returns the bytes of output it legitimately produced (added to the allocation bound).</summary>
    public Func<byte[], long>? Read { get; init; }

    /// <summary>
    /// For a reader of text: the input as the reader receives it. It is decoded before the allocation is
    /// measured, because turning bytes into text is the caller's work, not the reader's.
    /// </summary>
    public Func<byte[], string>? Decode { get; init; }

    /// <summary>Reads one decoded text input; returns the bytes of output it legitimately produced.</summary>
    public Func<string, long>? ReadText { get; init; }

    /// <summary>The exception types the reader's contract allows; anything else is a finding.</summary>
    public required IReadOnlyList<Type> Documented { get; init; }

    /// <summary>Bytes any input may allocate, whatever its size.</summary>
    public required long AllocationBase { get; init; }

    /// <summary>Bytes an input may allocate per byte of its own size.</summary>
    public required int AllocationFactor { get; init; }

    /// <summary>True when the input is text, so text-shaped mutations are worth trying too.</summary>
    public bool IsText { get; init; }

    public long AllocationBound(int inputLength, long produced) => AllocationBase + ((long)AllocationFactor * inputLength) + produced;

    public bool IsDocumented(Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        foreach (var type in Documented)
        {
            if (type.IsInstanceOfType(e))
            {
                return true;
            }
        }

        return false;
    }
}
