using System.Collections;
using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Starts the flying coins of the counter and tells the result screen when to pay, so the count-up ends as the last coin lands.</summary>
public sealed class CoinAnimator(ICoinInventoryView coinInventoryView, World world) : IGetCoinAnimator, IMissionCoinAnimator
{
    public void MissionAnimationPlay(Vector3 startPosition) => coinInventoryView.MissionCoinAnimation(startPosition);

    public void ResultAnimationPlay(Vector3 startPosition, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var delay = coinInventoryView.ResultCoinAnimation(startPosition);
        world.Routines.Start(CompleteAfter(delay, onComplete));
    }

    private static IEnumerator CompleteAfter(float seconds, Action onComplete)
    {
        if (seconds > 0f)
        {
            yield return Wait.Seconds(seconds);
        }

        onComplete();
    }
}
