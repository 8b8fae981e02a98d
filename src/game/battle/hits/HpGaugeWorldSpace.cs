using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>A gauge standing in the world (over a stronghold): its fill shows the share of life left.</summary>
public sealed class HpGaugeWorldSpace : Component
{
    public Image? Gauge { get; init; }

    public void SetAmount(float amount)
    {
        if (Gauge is not null)
        {
            Gauge.FillAmount = Math.Clamp(amount, 0f, 1f);
        }
    }
}
