namespace Norvane;

/// <summary>A loaded asset owned by its holder: disposing it releases the asset.</summary>
public interface IDisposableAsset<out T> : IDisposable
{
    T Value { get; }
}
