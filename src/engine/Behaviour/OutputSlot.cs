namespace Norvane.Engine;

/// <summary>A typed value a state behaviour publishes for others in the graph to read.</summary>
public sealed class OutputSlot<T> : IValueSource<T>
{
    private T value = default!;

    public bool HasValue { get; private set; }

    public T Value => value;

    public void SetValue(T newValue)
    {
        value = newValue;
        HasValue = true;
    }

    public void Clear()
    {
        value = default!;
        HasValue = false;
    }

    public bool TryGetValue(out T result)
    {
        result = value;
        return HasValue;
    }
}
