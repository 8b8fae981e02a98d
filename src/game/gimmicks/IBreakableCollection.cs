using System.Diagnostics.CodeAnalysis;
using R3;

namespace Norvane.Bolterra;

/// <summary>A breakable shell as its pieces see it.</summary>
[SuppressMessage("Naming", "CA1711", Justification = "The shell of pieces is called a collection throughout the game.")]
public interface IBreakableCollection
{
    /// <summary>How much of the shell is destroyed, 0 to 1.</summary>
    ReadOnlyReactiveProperty<float> RateOfDestruction { get; }

    BreakImpact Impact { get; }
}
