using System.Numerics;
using R3;

namespace Norvane.Bolterra;

/// <summary>The player's steering finger on the battle screen.</summary>
public interface IPlayerInput
{
    Observable<Vector2> OnPressed { get; }

    Observable<Vector2> OnReleased { get; }

    Observable<Unit> OnSwipeStarted { get; }

    Observable<Unit> OnSwipeFinished { get; }

    /// <summary>Where the drag is now, in screen pixels.</summary>
    Vector2 SwipePosition { get; }

    bool IsOnSwiped { get; }

    /// <summary>
    /// The floating-joystick vector with screen up as +y: the drag position minus where the drag began,
    /// zero without a drag. Steering keys give the same kind of vector when no finger is down.
    /// </summary>
    Vector2 SwipeVec();
}
