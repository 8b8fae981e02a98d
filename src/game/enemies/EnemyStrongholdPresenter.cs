/*
 * Subscribes to the stronghold's hit points and redraws the bar on each change until destroyed.
 */
using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>Shows a stronghold's hit points on its bar and hides the bar once it falls.</summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class EnemyStrongholdPresenter : Component
{
    private IDisposable? subscription;

    public EnemyStrongholdHp? StrongholdHp { get; init; }

    public EnemyStrongholdGauge? HpGauge { get; init; }

    /// <summary>
    /// Subscribing to a reactive property also delivers its current value, so Show runs once
    /// immediately.
    /// </summary>
    protected override void Start() =>
        subscription = StrongholdHp?.Hp.Subscribe(this, static (hp, self) => self.Show(hp));

    protected override void OnDestroy() => subscription?.Dispose();

    private void Show(int hp)
    {
        if (HpGauge is null || StrongholdHp is null)
        {
            return;
        }

        // The cast avoids integer division: 3 of 5 gives 0.6, not 0. A maximum of 0 gives an empty
        // bar instead of a division by zero.
        HpGauge.SetFillAmount(StrongholdHp.HpMax > 0 ? (float)hp / StrongholdHp.HpMax : 0f);
        if (hp <= 0)
        {
            HpGauge.SetVisible(false);
        }
    }
}
