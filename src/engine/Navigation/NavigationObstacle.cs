using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// A box that keeps agents out: while enabled it carves every baked surface it stands on (its footprint
/// grown by the surface's agent radius), and disabling it gives the cells back. A moved obstacle carves
/// again at the next step. While it carves, its box also holds a body's whole footprint at its faces.
/// </summary>
public sealed class NavigationObstacle : Component
{
    private readonly List<(NavigationSurface Surface, int BakeId, List<int> Cells)> carved = new();
    private NavigationWorld? navigation;
    private Matrix4x4 carvedPose;

    private Vector3 size = Vector3.One;
    private Vector3 center;
    private bool carve = true;
    private bool registered;

    /// <summary>Full size of the box in local units (before scale).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            Refresh();
        }
    }

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Refresh();
        }
    }

    /// <summary>When false the obstacle carves nothing.</summary>
    public bool Carve
    {
        get => carve;
        set
        {
            carve = value;
            Refresh();
        }
    }

    /// <summary>The box as it stood when it last carved; a body's footprint stops at its faces.</summary>
    internal SolidBox Solid { get; private set; }

    /// <summary>True while the obstacle carves: its <see cref="Solid"/> stands in the way.</summary>
    internal bool IsSolid => registered && carve;

    internal void Apply(NavigationSurface surface)
    {
        Solid = SolidBox.Of(Transform, Center, Size);

        List<int>? cells = null;
        for (var i = 0; i < carved.Count; i++)
        {
            if (carved[i].Surface == surface)
            {
                cells = carved[i].Cells;
                Release(i);
                break;
            }
        }

        var grid = surface.Grid;
        if (grid is null || !Carve)
        {
            return;
        }

        cells ??= new List<int>();
        var m = Transform.LocalToWorldMatrix;
        carvedPose = m;
        if (!Matrix4x4.Invert(m, out var inverse))
        {
            return;
        }

        var half = Size * 0.5f;
        var scale = Transform.LossyScale;
        var radius = surface.AgentRadius;

        // The agent radius is a world length; turn it into local units on each horizontal axis.
        var rx = radius / MathF.Max(MathF.Abs(scale.X), 1e-4f);
        var rz = radius / MathF.Max(MathF.Abs(scale.Z), 1e-4f);
        var worldBottom = float.MaxValue;
        var worldTop = float.MinValue;
        var worldMin = new Vector3(float.MaxValue);
        var worldMax = new Vector3(float.MinValue);
        for (var c = 0; c < 8; c++)
        {
            var corner = Center + new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z);
            var w = Vector3.Transform(corner, m);
            worldBottom = MathF.Min(worldBottom, w.Y);
            worldTop = MathF.Max(worldTop, w.Y);
            worldMin = Vector3.Min(worldMin, w);
            worldMax = Vector3.Max(worldMax, w);
        }

        var x0 = Math.Max(0, grid.CellX(worldMin.X - radius));
        var x1 = Math.Min(grid.Width - 1, grid.CellX(worldMax.X + radius));
        var z0 = Math.Max(0, grid.CellZ(worldMin.Z - radius));
        var z1 = Math.Min(grid.Depth - 1, grid.CellZ(worldMax.Z + radius));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var index = x + (z * grid.Width);
                var centre = grid.CellCentre(index);
                if (centre.Y < worldBottom - surface.AgentHeight || centre.Y > worldTop + surface.MaxClimb)
                {
                    continue;
                }

                var local = Vector3.Transform(centre with { Y = (worldBottom + worldTop) * 0.5f }, inverse) - Center;
                if (MathF.Abs(local.X) <= half.X + rx && MathF.Abs(local.Z) <= half.Z + rz)
                {
                    cells.Add(index);
                    grid.Carve(index, 1);
                }
            }
        }

        carved.Add((surface, surface.BakeId, cells));
    }

    /// <summary>Gives back the cells carved in <paramref name="surface"/> (nothing when it was rebaked since).</summary>
    internal void Remove(NavigationSurface surface)
    {
        for (var i = 0; i < carved.Count; i++)
        {
            if (carved[i].Surface == surface)
            {
                Release(i);
                return;
            }
        }
    }

    protected override void Awake() => navigation = NavigationWorld.Attach(World);

    protected override void OnEnable()
    {
        registered = true;
        navigation?.Register(this);
    }

    protected override void OnDisable()
    {
        registered = false;
        navigation?.Unregister(this);
    }

    /// <summary>Runs every step: carves again after a move.</summary>
    protected override void FixedUpdate()
    {
        if (navigation is null || carved.Count == 0 || Transform.LocalToWorldMatrix == carvedPose)
        {
            return;
        }

        navigation.Recarve(this);
    }

    private void Refresh()
    {
        if (registered)
        {
            navigation?.Recarve(this);
        }
    }

    private void Release(int i)
    {
        var (surface, version, cells) = carved[i];
        var grid = surface.Grid;

        // A rebake made a fresh grid: the old carve counts went with the old one.
        if (grid is not null && surface.BakeId == version)
        {
            for (var k = 0; k < cells.Count; k++)
            {
                grid.Carve(cells[k], -1);
            }
        }

        cells.Clear();
        carved.RemoveAt(i);
    }
}
