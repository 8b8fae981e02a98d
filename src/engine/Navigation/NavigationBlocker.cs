namespace Norvane.Engine;

/// <summary>
/// Marks solid colliders (on this object and under it) that a <see cref="NavigationSurface"/> bakes as
/// standing in the way but never as ground: the surface stops short of them as it does at any step too
/// high to climb, and their tops are no walkable cells, so nothing is ever placed up there.
/// </summary>
public sealed class NavigationBlocker : Component
{
}
