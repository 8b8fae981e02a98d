/*
 * Each world has one instance, found through its service registry, and surfaces, agents and
 * obstacles enter and leave its lists through Register and Unregister. Surfaces and obstacles may
 * arrive in either order: whichever comes second is matched against those already listed, so
 * carving does not depend on start-up order. A bake replaces a surface's grid, so OnSurfaceBaked
 * applies the obstacles again. Queries walk the surface list and leave the cell search to each
 * surface's grid.
 */
using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// The navigation of one <see cref="World"/>: its baked surfaces, agents and obstacles, and the queries
/// across surfaces (nearest walkable point, random reachable point).
/// </summary>
public sealed class NavigationWorld
{
    /// <summary>An area mask that accepts every surface.</summary>
    public const int AllAreas = -1;

    private readonly List<NavigationSurface> surfaces = new();
    private readonly List<NavigationAgent> agents = new();
    private readonly List<NavigationObstacle> obstacles = new();

    private NavigationWorld()
    {
    }

    /// <summary>
    /// The live list, not a copy: registering or unregistering a surface during a foreach over it
    /// makes the loop throw.
    /// </summary>
    public IReadOnlyList<NavigationSurface> Surfaces => surfaces;

    public IReadOnlyList<NavigationAgent> Agents => agents;

    internal IReadOnlyList<NavigationObstacle> Obstacles => obstacles;

    /// <summary>The world's navigation, created and registered as a service on first use.</summary>
    public static NavigationWorld Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.EngineServices.GetService(typeof(NavigationWorld)) is NavigationWorld existing)
        {
            return existing;
        }

        var navigation = new NavigationWorld();
        world.RegisterService(navigation);
        return navigation;
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="source"/> within <paramref name="maxDistance"/> on any
    /// surface whose area is in <paramref name="areaMask"/>.
    /// </summary>
    public bool SamplePosition(Vector3 source, float maxDistance, int areaMask, out NavigationHit hit)
    {
        hit = default;
        var found = false;
        for (var i = 0; i < surfaces.Count; i++)
        {
            var s = surfaces[i];
            // Area 3 has bit 8, so mask 8 accepts it and mask 7 skips it without searching its
            // grid.
            if ((s.AreaBit & areaMask) == 0 || !s.SamplePosition(source, maxDistance, out var h))
            {
                continue;
            }

            // The strict comparison leaves a tie with the surface registered first.
            if (!found || h.Distance < hit.Distance)
            {
                hit = h;
                found = true;
            }
        }

        return found;
    }

    /// <summary>
    /// A random walkable point within <paramref name="radius"/> of <paramref name="from"/> that an agent
    /// standing at <paramref name="from"/> can reach.
    /// </summary>
    public bool TryGetRandomReachablePoint(Vector3 from, float radius, int areaMask, RandomSource random, out Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(random);
        point = from;
        // A radius below 1 still searches 1 unit for a starting cell.
        if (!SamplePosition(from, MathF.Max(radius, 1f), areaMask, out var start))
        {
            return false;
        }

        // Never null here, as a surface without a grid yields no hit.
        var grid = start.Surface.Grid!;
        var startRegion = grid.RegionOf(grid.IndexAt(start.Position));
        for (var attempt = 0; attempt < 30; attempt++)
        {
            var angle = random.Range(0f, MathF.PI * 2f);
            // The square root spreads points evenly by area: with radius 10, a draw of 0.25 gives
            // 5, and the disc of radius 5 is a quarter of the whole.
            var distance = radius * MathF.Sqrt(random.Range(0f, 1f));
            var candidate = start.Position + new Vector3(MathF.Cos(angle) * distance, 0, MathF.Sin(angle) * distance);
            var index = grid.IndexAt(candidate);
            // The index test comes first because IndexAt gives -1 outside the grid. Equal regions
            // mean the cells connect through walkable side neighbours.
            if (index >= 0 && grid.IsWalkable(index) && grid.RegionOf(index) == startRegion)
            {
                point = candidate with { Y = grid.Height(index) };
                return true;
            }
        }

        // Thirty misses end the search, so false does not prove that no reachable point exists;
        // point is still from.
        return false;
    }

    /// <summary>The surface under <paramref name="position"/> (within <paramref name="maxDistance"/>), or null.</summary>
    public NavigationSurface? FindSurface(Vector3 position, float maxDistance, int areaMask) =>
        SamplePosition(position, maxDistance, areaMask, out var hit) ? hit.Surface : null;

    internal void Register(NavigationSurface surface)
    {
        if (surfaces.Contains(surface))
        {
            return;
        }

        surfaces.Add(surface);
        for (var i = 0; i < obstacles.Count; i++)
        {
            obstacles[i].Apply(surface);
        }
    }

    internal void Unregister(NavigationSurface surface)
    {
        // Once off the list, the surface gets no more obstacle updates, so the obstacles let go of
        // it here.
        surfaces.Remove(surface);
        for (var i = 0; i < obstacles.Count; i++)
        {
            obstacles[i].Remove(surface);
        }
    }

    private long agentsMade;

    internal void Register(NavigationAgent agent)
    {
        if (!agents.Contains(agent))
        {
            // Order 0 means not yet numbered. The first agent gets 1, and one that registers again
            // keeps its number though it moves to the list's end.
            if (agent.Order == 0)
            {
                agent.Order = ++agentsMade;
            }

            agents.Add(agent);
        }
    }

    internal void Unregister(NavigationAgent agent) => agents.Remove(agent);

    internal void Register(NavigationObstacle obstacle)
    {
        if (obstacles.Contains(obstacle))
        {
            return;
        }

        obstacles.Add(obstacle);
        for (var i = 0; i < surfaces.Count; i++)
        {
            obstacle.Apply(surfaces[i]);
        }
    }

    internal void Unregister(NavigationObstacle obstacle)
    {
        obstacles.Remove(obstacle);
        for (var i = 0; i < surfaces.Count; i++)
        {
            obstacle.Remove(surfaces[i]);
        }
    }

    /// <summary>
    /// Apply runs with no Remove before it, so it must cope with surfaces the obstacle already
    /// carves.
    /// </summary>
    internal void Recarve(NavigationObstacle obstacle)
    {
        for (var i = 0; i < surfaces.Count; i++)
        {
            obstacle.Apply(surfaces[i]);
        }
    }

    /// <summary>
    /// A new grid starts with zero carve counts. Clear and failed bakes also call this, with Grid
    /// null. An unlisted surface is skipped, since Register applies the obstacles later.
    /// </summary>
    internal void OnSurfaceBaked(NavigationSurface surface)
    {
        if (!surfaces.Contains(surface))
        {
            return;
        }

        for (var i = 0; i < obstacles.Count; i++)
        {
            obstacles[i].Apply(surface);
        }
    }
}
