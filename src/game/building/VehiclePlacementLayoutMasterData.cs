/*
 * Finds the cell layout of a hull model by scanning an array copied at construction.
 */
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The cell layouts of the hull models.</summary>
public sealed class VehiclePlacementLayoutMasterData
{
    private readonly VehiclePlacementLayout[] layouts;

    public VehiclePlacementLayoutMasterData(IEnumerable<VehiclePlacementLayout> layouts)
    {
        ArgumentNullException.ThrowIfNull(layouts);
        this.layouts = [.. layouts];
    }

    public IReadOnlyList<VehiclePlacementLayout> Layouts => layouts;

    /// <summary>
    /// The first layout of the type wins, so a duplicate later in the list stays hidden. With no
    /// match it logs an error and returns null.
    /// </summary>
    public VehiclePlacementLayout? GetLayout(VehicleModelType vehicleModelType)
    {
        for (var i = 0; i < layouts.Length; i++)
        {
            if (layouts[i].VehicleModelType == vehicleModelType)
            {
                return layouts[i];
            }
        }

        Log.Error($"not found vehicle placement type ={vehicleModelType}");
        return null;
    }
}
