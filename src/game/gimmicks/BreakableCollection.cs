using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>A shell made of pieces that fall off one after another as its destruction rate rises.</summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
[SuppressMessage("Naming", "CA1711", Justification = "The shell of pieces is called a collection throughout the game.")]
public sealed class BreakableCollection : Component, IBreakableCollection
{
    public const float DefaultExplosionForce = 5f;
    public const float DefaultExplosionRadius = 5f;
    public const float DefaultUpwardsModifier = 1f;

    private readonly ReactiveProperty<float> rateOfDestruction = new(0f);

    public BreakableCollection()
    {
        Impact = new BreakImpact(DefaultExplosionForce, DefaultExplosionRadius, default, DefaultUpwardsModifier);
    }

    public float ExplosionForce { get; init; } = DefaultExplosionForce;

    public float ExplosionRadius { get; init; } = DefaultExplosionRadius;

    public float UpwardsModifier { get; init; } = DefaultUpwardsModifier;

    /// <summary>Set by the template: where the push comes from (the collection's own object when absent).</summary>
    public Transform? Center { get; init; }

    /// <summary>Set by the template.</summary>
    public IReadOnlyList<BreakablePiece> Pieces { get; init; } = [];

    public ReadOnlyReactiveProperty<float> RateOfDestruction => rateOfDestruction;

    public BreakImpact Impact { get; private set; }

    public void SetDestructionRate(float value) =>
        rateOfDestruction.Value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    /// <summary>Puts every piece back on the shell, e.g. when its owner is set up again.</summary>
    public void SetUpPieces()
    {
        for (var i = 0; i < Pieces.Count; i++)
        {
            Pieces[i].SetUp(this);
        }
    }

    protected override void Start()
    {
        Impact = new BreakImpact(ExplosionForce, ExplosionRadius, (Center ?? Transform).Position, UpwardsModifier);
        SetUpPieces();
    }

    protected override void OnDestroy() => rateOfDestruction.Dispose();
}
