using System.Numerics;
using R3;

namespace Norvane.Bolterra;

/// <summary>What the finger does to floor modules, for the tutorial finger.</summary>
public interface IModuleGesture
{
    Observable<Vector2> OnPressed { get; }

    Observable<Unit> OnReleased { get; }

    Observable<Vector2> OnStateChanged { get; }
}
