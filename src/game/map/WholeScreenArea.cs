using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Touches anywhere on the screen (the UI above it still takes its own first).</summary>
public sealed class WholeScreenArea : IGestureArea
{
    public bool Enabled { get; set; } = true;

    public bool ContainsScreenPoint(Vector2 screenPoint) => Enabled;
}
