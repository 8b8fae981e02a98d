using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// A stronghold's hit points: never below 0; broken at 0 once they were filled. Before its first frame
/// fills them the stronghold stands, so a unit that has just become active does not count it as down.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class EnemyStrongholdHp : Component
{
    private readonly ReactiveProperty<int> hp = new(0);

    public ReadOnlyReactiveProperty<int> Hp => hp;

    public int HpMax { get; private set; }

    private bool filled;

    public bool IsBroken => filled && hp.Value <= 0;

    public void SetHp(int value) => hp.Value = Math.Max(0, value);

    /// <summary>Sets the maximum and fills the hit points to it.</summary>
    public void SetHpMax(int value)
    {
        HpMax = value;
        filled = true;
        SetHp(value);
    }

    public void Damage(int value) => SetHp(hp.Value - value);

    protected override void OnDestroy() => hp.Dispose();
}
