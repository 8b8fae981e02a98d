using R3;

namespace Norvane.Bolterra;

/// <summary>Enemies or strongholds of the active unit: in total and still standing.</summary>
public interface IEnemyCounter
{
    ReadOnlyReactiveProperty<int> AllCount { get; }

    ReadOnlyReactiveProperty<int> AliveCount { get; }
}
