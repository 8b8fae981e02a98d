using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Debug: lays the floor modules out in tidy rows.</summary>
public sealed class ModuleEditSort : Component
{
    public int ColumnCountMax { get; init; } = 5;

    public float ModuleSpacingX { get; init; } = 1f;

    public float ModuleSpacingZ { get; init; } = 1f;

    public float ModulePositionY { get; init; } = 0.15f;

    /// <summary>Set by the scene: the middle of the first row.</summary>
    public Transform? SortCenterPoint { get; set; }

    /// <summary>Set by the scene.</summary>
    public ModuleEditRepository? Repository { get; set; }

    /// <summary>
    /// Rows of at most <see cref="ColumnCountMax"/> modules, the first row nearest the centre point,
    /// each row centred on it (an even row leans one column to the left).
    /// </summary>
    public static List<Vector3> SortPositions(int count, int columnCountMax, float spacingX, float spacingZ, float positionY, Vector3 center)
    {
        var positions = new List<Vector3>(count);
        if (count <= 0 || columnCountMax <= 0)
        {
            return positions;
        }

        var rows = (count / columnCountMax) + 1;
        var left = count;
        for (var i = 0; i < rows && left > 0; i++)
        {
            var a = Math.Min(columnCountMax, left);
            for (var j = -(a / 2); j <= (a / 2) - 1 + (a % 2); j++)
            {
                positions.Add(new Vector3(center.X + (spacingX * j), positionY, center.Z - (spacingZ * i)));
            }

            left -= a;
        }

        return positions;
    }

    public void ModuleSort()
    {
        if (Repository is null)
        {
            return;
        }

        var edits = Repository.ModuleEdits;
        var center = (SortCenterPoint ?? Transform).Position;
        var positions = SortPositions(edits.Count, ColumnCountMax, ModuleSpacingX, ModuleSpacingZ, ModulePositionY, center);
        for (var i = 0; i < positions.Count; i++)
        {
            edits[i].Transform.SetPositionAndRotation(positions[i], Quaternion.Identity);
        }
    }
}
