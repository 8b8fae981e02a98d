using System.Numerics;
using R3;

namespace Norvane.Bolterra;

/// <summary>Moves the player tank with a shrink, spin and grow.</summary>
public interface IPlayerWarp
{
    /// <summary>Starts the warp and returns at once.</summary>
    void Warp(Vector3 position);

    /// <summary>Runs the warp when subscribed and completes when it has ended.</summary>
    Observable<Unit> WarpAsObservable(Vector3 position);
}
