using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>Coins flying from a claimed mission into the coin counter.</summary>
public interface IMissionCoinAnimator
{
    void MissionAnimationPlay(Vector3 startPosition);
}
