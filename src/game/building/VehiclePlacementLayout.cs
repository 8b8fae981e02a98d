using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>
/// The cell layout of one hull model, in the order its cell set lists them: layer by layer from the
/// deck up, each layer row by row from the front (z = 0) backwards, each row left to right. The deck
/// columns a drop can aim at start with the column of (0, 0, 0), which the tutorial uses.
/// </summary>
public sealed class VehiclePlacementLayout
{
    private readonly PlacementCellData[] cells;

    public VehiclePlacementLayout(VehicleModelType vehicleModelType, IEnumerable<PlacementCellData> cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        VehicleModelType = vehicleModelType;
        this.cells = [.. cells];
        var highest = 1;
        foreach (var cell in this.cells)
        {
            if (cell.IsAllowedPlace)
            {
                highest = Math.Max(highest, cell.UnlockedLevel);
            }
        }

        HighestUnlockLevel = highest;
    }

    public VehicleModelType VehicleModelType { get; }

    public IReadOnlyList<PlacementCellData> Cells => cells;

    /// <summary>The level at which the last usable cell unlocks.</summary>
    public int HighestUnlockLevel { get; }

    /// <summary>Reads a layout drawn as text: one string per row, one array of rows per layer (see the content file's legend).</summary>
    public static VehiclePlacementLayout FromLayers(VehicleModelType vehicleModelType, int originColumn, IReadOnlyList<IReadOnlyList<string>> layers, Action<string> error)
    {
        ArgumentNullException.ThrowIfNull(layers);
        ArgumentNullException.ThrowIfNull(error);
        var cells = new List<PlacementCellData>();
        if (layers.Count == 0)
        {
            error("has no layers");
        }

        var rowCount = layers.Count > 0 ? layers[0].Count : 0;
        var width = rowCount > 0 ? layers[0][0].Length : 0;
        for (var y = 0; y < layers.Count; y++)
        {
            if (layers[y].Count != rowCount)
            {
                error($"layer {y} has {layers[y].Count} rows where layer 0 has {rowCount}");
                continue;
            }

            for (var r = 0; r < rowCount; r++)
            {
                var row = layers[y][r];
                if (row.Length != width)
                {
                    error($"layer {y} row {r} is {row.Length} wide where row 0 is {width}");
                    continue;
                }

                for (var c = 0; c < width; c++)
                {
                    var ch = row[c];
                    var position = new Vector3(c - originColumn, y, -r);
                    if (ch == '.')
                    {
                        continue;
                    }

                    if (ch == '#')
                    {
                        cells.Add(new PlacementCellData(position, false, 1));
                    }
                    else if (ch is >= '1' and <= '9')
                    {
                        cells.Add(new PlacementCellData(position, true, ch - '0'));
                    }
                    else
                    {
                        error($"layer {y} row {r} column {c} has '{ch}', which is not '.', '#' or a level 1 to 9");
                    }
                }
            }
        }

        foreach (var required in (ReadOnlySpan<Vector3>)[Vector3.Zero, Vector3.UnitX])
        {
            var found = cells.FindIndex(cell => cell.Position == required);
            if (found < 0)
            {
                error($"has no cell at ({required.X}, {required.Y}, {required.Z}), which every hull needs");
            }
            else if (!cells[found].IsAllowedPlace || cells[found].UnlockedLevel != 1)
            {
                error($"cell ({required.X}, {required.Y}, {required.Z}) must be usable from level 1");
            }
        }

        return new VehiclePlacementLayout(vehicleModelType, cells);
    }
}
