using System.Numerics;
using R3;

namespace Norvane.Bolterra;

/// <summary>The radar button on the map screen with its arrow toward the bonus balloon.</summary>
public interface IBonusRadarView
{
    Observable<Unit> ShowOnStart { get; }

    Observable<Unit> OnClickBonusRadarButton { get; }

    /// <summary>Points the arrow from itself toward the screen point <paramref name="target"/> (pixels).</summary>
    void SetRotation(Vector3 target);

    void SetRadarButtonActive(bool isActive);
}
