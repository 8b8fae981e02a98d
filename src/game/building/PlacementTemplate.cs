using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Builds a hull's cell set from its layout: a root carrying the <see cref="PlacementObserver"/> and one child per cell.</summary>
public sealed class PlacementTemplate : Template
{
    private readonly VehiclePlacementLayout layout;

    public PlacementTemplate(VehiclePlacementLayout layout)
        : base("Placement_" + (layout ?? throw new ArgumentNullException(nameof(layout))).VehicleModelType)
    {
        this.layout = layout;
    }

    /// <summary>Builds the cell set under <paramref name="root"/> directly, outside any template batch.</summary>
    public static PlacementObserver BuildCells(GameObject root, VehiclePlacementLayout layout)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(layout);
        var observer = root.AddComponent<PlacementObserver>();
        var cells = new List<Placement>(layout.Cells.Count);
        foreach (var data in layout.Cells)
        {
            var child = root.CreateChild("Cell");
            child.Transform.LocalPosition = data.Position;
            var cell = child.Attach(new Placement { IsAllowedPlace = data.IsAllowedPlace, UnlockedLevel = data.UnlockedLevel });
            cell.UpdateObjectName();
            cells.Add(cell);
        }

        observer.SetPlacements(cells);
        observer.UpdateLowestPlacements();

        // The tutorial aims at the first deck column, which is the column of (0, 0, 0).
        var lowest = new List<Placement>(observer.GetLowestPlacements());
        var origin = lowest.FindIndex(c => c.LocalPositon.X == 0 && c.LocalPositon.Z == 0);
        if (origin > 0)
        {
            var first = lowest[origin];
            lowest.RemoveAt(origin);
            lowest.Insert(0, first);
            observer.SetLowestPlacements(lowest);
        }

        return observer;
    }

    protected override void Build(GameObject root, IInstantiator instantiator) => BuildCells(root, layout);
}
