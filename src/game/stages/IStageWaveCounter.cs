using R3;

namespace Norvane.Bolterra;

/// <summary>The 1-based number of the active unit.</summary>
public interface IStageWaveCounter
{
    ReadOnlyReactiveProperty<int> WaveCount { get; }
}
