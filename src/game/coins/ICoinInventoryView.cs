using System.Numerics;
using R3;

namespace Norvane.Bolterra;

public interface ICoinInventoryView
{
    Observable<Unit> OnShowStart { get; }

    Observable<Unit> OnCoinCountUpAnimationFinish { get; }

    void SetCoinValue(int value);

    void SetCoinValueWithCountUpAnimation(int previous, int current);

    void MissionCoinAnimation(Vector3 start);

    /// <summary>Flies the result coins and returns the seconds after which the count-up should start so both end together.</summary>
    float ResultCoinAnimation(Vector3 start);
}
