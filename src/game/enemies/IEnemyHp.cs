using R3;

namespace Norvane.Bolterra;

/// <summary>The life of an enemy, whatever it is made of.</summary>
public interface IEnemyHp
{
    bool IsBroken { get; }

    Observable<Unit> OnBroken { get; }
}
