/*
 * Shows one hull at a time as a rig and lays cell markers over it. ChangeVehicleViewer swaps the
 * rig, fits its model, grid, placement and material, then ends in UpdateViewer, which applies the
 * owned level and redraws the markers. UpdateViewer can also run alone, on the rig already shown,
 * when just the level has changed. Start subscribes to the preset count so the current rig follows
 * colour changes, and OnDestroy ends that subscription.
 */
using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The tank shop's 3D hull preview: the viewed hull in the player's colour, with markers on the cells usable
/// at its owned level and on the cells the next level opens. A hull not owned shows no markers.
/// </summary>
public sealed class PreviewVehicleViewer : Component, IPreviewVehicleViewer
{
    private readonly IInstantiator instantiator;
    private readonly IVehicleModelMasterData vehicleModelMasterData;
    private readonly IVehicleInventory vehicleInventory;
    private readonly IMaterialPresetCounter materialPresetCounter;
    private readonly VehiclePlacementLayoutMasterData vehiclePlacementLayouts;
    /// <summary>
    /// Markers are created at Point beside the rig, not inside it, so destroying the rig does not
    /// remove them; ClearMarkers needs this list to find them.
    /// </summary>
    private readonly List<GameObject> cashPlacementAreaObjectList = [];
    private IDisposable? presetSubscription;

    public PreviewVehicleViewer(
        IInstantiator instantiator,
        IVehicleModelMasterData vehicleModelMasterData,
        IVehicleInventory vehicleInventory,
        IMaterialPresetCounter materialPresetCounter,
        VehiclePlacementLayoutMasterData vehiclePlacementLayouts)
    {
        this.instantiator = instantiator;
        this.vehicleModelMasterData = vehicleModelMasterData;
        this.vehicleInventory = vehicleInventory;
        this.materialPresetCounter = materialPresetCounter;
        this.vehiclePlacementLayouts = vehiclePlacementLayouts;
    }

    public Template PlacementUnLockAreaTemplate { get; set; } = PlacementAreaMarkerTemplate.UnLock;

    public Template PlacementNextUnLockAreaTemplate { get; set; } = PlacementAreaMarkerTemplate.NextUnLock;

    /// <summary>Set by the builder: the hull rig (see <see cref="PreviewVehicleTemplate"/>).</summary>
    public Template? PreviewVehicleTemplate { get; set; }

    /// <summary>Where the rig and the markers are created; the viewer's own object when not set.</summary>
    public Transform? CreatePoint { get; set; }

    /// <summary>The shown rig, or null before the first row was viewed.</summary>
    public GameObject? CurrentViewer { get; private set; }

    public IReadOnlyList<GameObject> PlacementAreaObjects => cashPlacementAreaObjectList;

    public void ChangeVehicleViewer(VehicleModelType vehicleModelType)
    {
        // The rig may already have been destroyed elsewhere, so the pattern passes over a
        // destroyed object as well as null.
        if (CurrentViewer is { IsDestroyed: false })
        {
            CurrentViewer.Destroy();
        }

        CurrentViewer = null;
        var row = vehicleModelMasterData.GetVehicleModelData(vehicleModelType);
        // The old rig is gone by now, so its markers must go too; CurrentViewer stays null on this
        // path.
        if (row is null || PreviewVehicleTemplate is null)
        {
            Log.Error($"hull preview: no hull row or rig for {vehicleModelType}");
            ClearMarkers();
            return;
        }

        var rig = instantiator.Instantiate(PreviewVehicleTemplate, Point);
        // Must be set before UpdateViewer runs, because that method finds the placement through
        // CurrentViewer.
        CurrentViewer = rig;
        var assets = World.Assets;
        rig.GetComponent<VehicleModelChanger>()?.ChangeModel(assets.GetTemplate(row.MainModelTemplate));
        rig.GetComponent<VehicleGridChanger>()?.ChangeGrid(assets.GetTemplate(row.GridTemplate));
        rig.GetComponent<VehiclePlacementChanger>()?.ChangePlacement(assets.GetTemplate(row.PlacementTemplate));
        // The subscription from Start reaches the rig that exists when the preset changes, so a
        // new rig has to take the current value here.
        rig.GetComponent<VehicleMaterialChanger>()?.SetVehicleMaterial(materialPresetCounter.PresetCount.CurrentValue);
        if (vehiclePlacementLayouts.GetLayout(vehicleModelType) is { } layout && rig.Transform.Find(Bolterra.PreviewVehicleTemplate.BodyName) is { } body)
        {
            // Moves the body back by the hull's centre so that the centre sits on the rig's
            // origin: a centre of X 1.5, Z 2 puts the body at (-1.5, 0, -2). This comes before
            // UpdateViewer because Mark copies cell positions as they stand at that moment.
            var centre = new HullShape(layout).Center;
            body.LocalPosition = new Vector3(-centre.X, 0f, -centre.Z);
        }

        UpdateViewer(vehicleModelType);
    }

    public void UpdateViewer(VehicleModelType vehicleModelType)
    {
        var level = vehicleInventory.GetInventoryVehicleLevel(vehicleModelType);
        var observer = CurrentViewer?.GetComponent<VehiclePlacementChanger>()?.CurrentPlacementObserver;
        // Applied before the cells are read below, and for level 0 as well, where no markers
        // follow.
        observer?.SetUpPlacement(level);
        ClearMarkers();
        if (level == 0 || observer is null)
        {
            return;
        }

        var cells = observer.GetPlacements();
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (cell.IsAllowedPlace && cell.Unlocked)
            {
                Mark(PlacementUnLockAreaTemplate, cell);
            }

            // Tested apart from the check above, so a cell that meets both conditions gets both
            // markers. At level 2 this picks the cells whose UnlockedLevel is 3, not those of
            // level 4 and up.
            if (cell.UnlockedLevel == level + 1)
            {
                Mark(PlacementNextUnLockAreaTemplate, cell);
            }
        }
    }

    /// <summary>
    /// Subscribing delivers the current preset at once, possibly before a rig exists, hence the
    /// null checks.
    /// </summary>
    protected override void Start() =>
        presetSubscription = materialPresetCounter.PresetCount.Subscribe(this, static (preset, self) =>
            self.CurrentViewer?.GetComponent<VehicleMaterialChanger>()?.SetVehicleMaterial(preset));

    protected override void OnDestroy() => presetSubscription?.Dispose();

    private Transform Point => CreatePoint ?? Transform;

    private void Mark(Template template, Placement cell)
    {
        var marker = instantiator.Instantiate(template, Point);
        // Position and rotation are copied once, so the markers have to be rebuilt after the cells
        // move.
        marker.Transform.Position = cell.Positon;
        marker.Transform.Rotation = cell.Transform.Rotation;
        cashPlacementAreaObjectList.Add(marker);
    }

    private void ClearMarkers()
    {
        for (var i = 0; i < cashPlacementAreaObjectList.Count; i++)
        {
            if (!cashPlacementAreaObjectList[i].IsDestroyed)
            {
                cashPlacementAreaObjectList[i].Destroy();
            }
        }

        cashPlacementAreaObjectList.Clear();
    }
}
