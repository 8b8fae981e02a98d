using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>
/// What the hull templates read from a cell layout: the deck rectangle, the blocked cells and the
/// cells a grid marks. Everything is in the frame of the cell set (cell (0, 0, 0) at the origin,
/// the deck's top at height 0), so the model, grid, wreck and cells line up under one parent.
/// </summary>
public sealed class HullShape
{
    public HullShape(VehiclePlacementLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        VehicleModelType = layout.VehicleModelType;
        var minX = float.MaxValue;
        var maxX = float.MinValue;
        var minZ = float.MaxValue;
        var maxZ = float.MinValue;
        var top = 0f;
        var deck = new List<Vector3>();
        var blocked = new List<Vector3>();
        var surface = new List<Vector3>();
        foreach (var cell in layout.Cells)
        {
            var p = cell.Position;
            top = MathF.Max(top, p.Y + 1f);
            if (p.Y == 0)
            {
                deck.Add(p);
                minX = MathF.Min(minX, p.X);
                maxX = MathF.Max(maxX, p.X);
                minZ = MathF.Min(minZ, p.Z);
                maxZ = MathF.Max(maxZ, p.Z);
            }

            if (!cell.IsAllowedPlace)
            {
                blocked.Add(p);
            }
        }

        foreach (var cell in layout.Cells)
        {
            if (!cell.IsAllowedPlace)
            {
                continue;
            }

            // A cell the player can put a module straight onto: on the deck or on the hull's own blocks.
            var below = cell.Position - Vector3.UnitY;
            var belowCell = layout.Cells.FirstOrDefault(c => Vector3.DistanceSquared(c.Position, below) < 1e-10f);
            if (cell.Position.Y == 0 || (belowCell != default && !belowCell.IsAllowedPlace))
            {
                surface.Add(cell.Position);
            }
        }

        DeckCells = deck;
        BlockedCells = blocked;
        SurfaceCells = surface;
        Min = new Vector2(minX - 0.5f, minZ - 0.5f);
        Max = new Vector2(maxX + 0.5f, maxZ + 0.5f);
        Top = top;
    }

    public VehicleModelType VehicleModelType { get; }

    public int Index => (int)VehicleModelType;

    public IReadOnlyList<Vector3> DeckCells { get; }

    public IReadOnlyList<Vector3> BlockedCells { get; }

    /// <summary>Usable cells resting on the deck or on a blocked cell.</summary>
    public IReadOnlyList<Vector3> SurfaceCells { get; }

    /// <summary>Corner of the deck at the far left and back (x, z).</summary>
    public Vector2 Min { get; }

    /// <summary>Corner of the deck at the far right and front (x, z).</summary>
    public Vector2 Max { get; }

    public float Width => Max.X - Min.X;

    public float Depth => Max.Y - Min.Y;

    /// <summary>Height of the top of the highest cell.</summary>
    public float Top { get; }

    /// <summary>The middle of the deck, at deck height.</summary>
    public Vector3 Center => new((Min.X + Max.X) * 0.5f, 0f, (Min.Y + Max.Y) * 0.5f);
}
