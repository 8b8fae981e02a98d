namespace Norvane.Engine;

/// <summary>
/// A typed value a state behaviour reads: connected to an <see cref="OutputSlot{T}"/> or a graph
/// parameter, or given a constant. Unconnected and empty inputs read as their fallback.
/// </summary>
public sealed class InputSlot<T>
{
    private IValueSource<T>? source;
    private T constant = default!;
    private bool hasConstant;

    public InputSlot()
    {
    }

    public InputSlot(T constant)
    {
        SetConstant(constant);
    }

    public bool IsConnected => source is not null || hasConstant;

    /// <summary>The value now, or the constant (or default) when the source has none.</summary>
    public T Value => TryGetValue(out var v) ? v : constant;

    public void Connect(IValueSource<T> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        source = output;
    }

    public void SetConstant(T value)
    {
        source = null;
        constant = value;
        hasConstant = true;
    }

    public void Disconnect()
    {
        source = null;
        hasConstant = false;
        constant = default!;
    }

    public bool TryGetValue(out T value)
    {
        if (source is not null && source.TryGetValue(out value))
        {
            return true;
        }

        value = constant;
        return hasConstant;
    }
}
