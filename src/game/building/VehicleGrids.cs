using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The visible grid drawn on a hull in the customize scene.</summary>
public sealed class VehicleGrids : Component
{
    /// <summary>Set by the template: the object that draws the grid.</summary>
    public GameObject? Grids { get; init; }

    public void SetEnableVehicleGrids(bool enable)
    {
        if (Grids is { IsDestroyed: false })
        {
            Grids.SetActive(enable);
        }
    }
}
