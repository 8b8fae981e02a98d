/*
 * Keeps one list of owned hulls and their levels, scanned from the front for each lookup, so with
 * repeated models the first entry is the one read and levelled. Level-ups are capped by the rows
 * of the level-up master data. Purchases and upgrades report to the mission counter, while
 * resetting and loading stay silent. The list is taken from the save data on load and passed to it
 * on save without a copy.
 */
namespace Norvane.Bolterra;

/// <summary>The owned hull models with their levels.</summary>
public sealed class VehicleInventory(
    VehicleInventoryData vehicleInventoryData,
    IVehicleLevelUpMasterData vehicleLevelUpMasterData,
    IMissionCountEventTrigger missionCountEventTrigger) : IVehicleInventory, ISaveData
{
    private List<VehicleInventoryInfomation> vehicleInventoryInfomations = new();

    public IReadOnlyList<VehicleInventoryInfomation> VehicleInventoryInfomations => vehicleInventoryInfomations;

    public void AddInventory(VehicleModelType vehicleModelType, PurchasingType purchasingType)
    {
        vehicleInventoryInfomations.Add(new VehicleInventoryInfomation(1, vehicleModelType, purchasingType));
        // Counts entries, not different models: start hulls and repeats are included.
        missionCountEventTrigger.NotifyUnlockTankBody(vehicleInventoryInfomations.Count);
    }

    public void LevelUpVehicle(VehicleModelType vehicleModelType)
    {
        var entry = Find(vehicleModelType);
        if (entry is not null)
        {
            // Capped at the model's top: with a top of 5, level 4 gives Min(5, 5) = 5 and level 5
            // gives Min(6, 5) = 5. Without a row the fallback equals the raised level, so 5
            // becomes 6.
            entry.VehicleLevel = Math.Min(entry.VehicleLevel + 1, MaxLevel(vehicleModelType, entry.VehicleLevel + 1));
        }

        // The highest level over all hulls, not the one just raised. It is sent even when the
        // model is not owned, and is 0 for an empty list.
        var highest = 0;
        foreach (var info in vehicleInventoryInfomations)
        {
            highest = Math.Max(highest, info.VehicleLevel);
        }

        missionCountEventTrigger.NotifyUpgradeTank(highest);
    }

    public int GetInventoryVehicleLevel(VehicleModelType vehicleModelType) => Find(vehicleModelType)?.VehicleLevel ?? 0;

    public void OnReset()
    {
        vehicleInventoryInfomations.Clear();
        foreach (var model in vehicleInventoryData.StartVehicleModelTypeInventory)
        {
            vehicleInventoryInfomations.Add(new VehicleInventoryInfomation(1, model, PurchasingType.Initial));
        }
    }

    public void OnSave(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        gameSaveData.PlayerData.VehicleInventoryInfomationList = vehicleInventoryInfomations;
    }

    public void OnLoad(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        vehicleInventoryInfomations = gameSaveData.PlayerData.VehicleInventoryInfomationList;
        foreach (var model in vehicleInventoryData.StartVehicleModelTypeInventory)
        {
            // Adds only the start hulls the save lacks, so those already owned keep their levels.
            if (Find(model) is null)
            {
                vehicleInventoryInfomations.Add(new VehicleInventoryInfomation(1, model, PurchasingType.Initial));
            }
        }

        foreach (var info in vehicleInventoryInfomations)
        {
            // Lifts a stored 0 to 1, since GetInventoryVehicleLevel uses 0 to mean not owned.
            if (info.VehicleLevel == 0)
            {
                info.VehicleLevel = 1;
            }
        }
    }

    private VehicleInventoryInfomation? Find(VehicleModelType vehicleModelType)
    {
        foreach (var info in vehicleInventoryInfomations)
        {
            if (info.VehicleModelType == vehicleModelType)
            {
                return info;
            }
        }

        return null;
    }

    // A model without a price row keeps the level it is given: nothing says where its top is.
    private int MaxLevel(VehicleModelType vehicleModelType, int fallback)
    {
        foreach (var row in vehicleLevelUpMasterData.VehicleLevelUpData)
        {
            if (row.VehicleModelType == vehicleModelType)
            {
                return row.MaxLevel;
            }
        }

        return fallback;
    }
}
