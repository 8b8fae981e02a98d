using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// A ring of shield pieces: a bullet touching a piece is told it hit the player's side, so enemy
/// bullets stop there and the player's own pass.
/// </summary>
public sealed class VehicleBarrier : Component
{
    public IReadOnlyList<GameObject> Barriers { get; init; } = [];

    public IReadOnlyList<Collider> BarriersColliders { get; init; } = [];

    public void SetEnableColliders(bool isEnable)
    {
        for (var i = 0; i < BarriersColliders.Count; i++)
        {
            BarriersColliders[i].Enabled = isEnable;
        }
    }
}
