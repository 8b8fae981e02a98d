namespace Norvane.Engine;

/// <summary>Something an <see cref="InputSlot{T}"/> can read from: an output slot or a graph parameter.</summary>
public interface IValueSource<T>
{
    /// <summary>False while the source holds no value yet.</summary>
    bool TryGetValue(out T value);
}
