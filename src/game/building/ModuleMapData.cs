using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>
/// The cells a module shape covers, in cell units of the module's own frame (x across, y up,
/// z forward); index 0 is the anchor cell at (0, 0, 0). The front point must lie off the hull.
/// </summary>
public sealed class ModuleMapData
{
    private readonly Vector3[] mapPositions;

    public ModuleMapData(IReadOnlyList<Vector3> mapPositions, Vector3? frontPosition = null)
    {
        ArgumentNullException.ThrowIfNull(mapPositions);
        if (mapPositions.Count == 0)
        {
            throw new ArgumentException("a module shape needs at least one cell", nameof(mapPositions));
        }

        this.mapPositions = [.. mapPositions];
        FrontPosition = frontPosition ?? new Vector3(0, 0, 1);
    }

    public IReadOnlyList<Vector3> MapPositions => mapPositions;

    public Vector3 FrontPosition { get; }
}
