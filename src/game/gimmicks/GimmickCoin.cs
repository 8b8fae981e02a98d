using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;

namespace Norvane.Bolterra;

/// <summary>A coin lying on the field: the player collects it by driving over it; enemies leave it.</summary>
public sealed class GimmickCoin : Component, IApplyCollectCoin
{
    public const int DefaultAddCoin = 100;
    public const float ThrowJumpPower = 5f;
    public const float ThrowDuration = 0.5f;

    private readonly ICoinInventorySetter coinInventorySetter;
    private readonly TweenEngine tweenEngine;
    private int addCoin = DefaultAddCoin;

    public GimmickCoin(ICoinInventorySetter coinInventorySetter, TweenEngine tweenEngine)
    {
        ArgumentNullException.ThrowIfNull(coinInventorySetter);
        ArgumentNullException.ThrowIfNull(tweenEngine);
        this.coinInventorySetter = coinInventorySetter;
        this.tweenEngine = tweenEngine;
    }

    public int AddCoin => addCoin;

    public void SetAddCoinValue(int coinValue) => addCoin = coinValue;

    public void ApplyCollectCoin(Vehicle.ManagerType managerType)
    {
        if (managerType != Vehicle.ManagerType.Player || !GameObject.ActiveSelf)
        {
            return;
        }

        coinInventorySetter.AddPlayableCoinCount(addCoin);
        GameObject.SetActive(false);
    }

    /// <summary>Hops the coin onto a point of the field (one jump, half a second), tied to the coin's life.</summary>
    public void Throw(Vector3 point) =>
        tweenEngine.Jump(Transform, point, ThrowJumpPower, 1, ThrowDuration).SetLink(GameObject);
}
