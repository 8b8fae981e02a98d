using System.Numerics;
using R3;

namespace Norvane.Bolterra;

/// <summary>The finger on the customize turntable, for the touch indicator.</summary>
public interface IPlayerRotateGesture
{
    Observable<Vector2> OnPressed { get; }

    Observable<Unit> OnReleased { get; }

    Observable<Vector2> OnStateChanged { get; }
}
