using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>Where the map's bonus balloon is, for the radar arrow on the map screen.</summary>
public interface IBonusRadarModel
{
    /// <summary>True while a balloon exists, the map is shown and the bonus is on.</summary>
    bool IsRadarRotation { get; }

    bool IsRandomBonusEnable { get; }

    /// <summary>The balloon's panel on screen, in pixels.</summary>
    Vector3 TargetPosition { get; }

    Observable<Unit> OnPlayableStart { get; }

    Observable<Transform> OnSpawnBonusBalloon { get; }

    void SetBonusBalloonTransform(Transform? bonusBalloonTransform);
}
