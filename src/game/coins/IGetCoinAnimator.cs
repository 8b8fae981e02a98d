using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>Coins flying from a result screen into the coin counter.</summary>
public interface IGetCoinAnimator
{
    /// <summary>Flies the result coins from <paramref name="startPosition"/>; <paramref name="onComplete"/> runs so that the counter's count-up ends as the last coin lands.</summary>
    void ResultAnimationPlay(Vector3 startPosition, Action onComplete);
}
