namespace Norvane;

/// <summary>Owns one loaded asset; the first disposal runs the release action, later ones do nothing.</summary>
public sealed class DisposableAsset<T> : IDisposableAsset<T>
{
    private readonly Action dispose;
    private bool isDisposed;

    public DisposableAsset(T value, Action dispose)
    {
        ArgumentNullException.ThrowIfNull(dispose);
        Value = value;
        this.dispose = dispose;
    }

    public T Value { get; }

    public bool IsDisposed => isDisposed;

    public void Dispose()
    {
        if (isDisposed)
        {
            return;
        }

        isDisposed = true;
        dispose();
    }
}
