using System.Numerics;

namespace Norvane.Engine;

/// <summary>A point found on a walkable surface, its distance from the asked point, and its surface.</summary>
public readonly record struct NavigationHit(Vector3 Position, float Distance, NavigationSurface Surface);
