/*
 * Keeps the owned modules in one list and answers counts and kind lists by scanning it. Moving a
 * module only rewrites the state of an existing entry, so the list order stays the order of
 * acquisition. The same list object is passed to the family levels through Initialize, and to the
 * save data on saving, without a copy. Whenever the list is replaced, Initialize has to be called
 * again, or the levels go on reading the old one.
 */
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Every owned module instance with how it was obtained and whether it is put away or out. The state
/// belongs to entries, not to objects: the first entry of a kind in the source state is the one moved.
/// </summary>
public sealed class ModuleInventory(
    ModuleInventoryData moduleInventoryData,
    IModuleGroupLevelUserData moduleGroupLevelUserData,
    IMissionCountEventTrigger missionCountEventTrigger) : IModuleInventory, ISaveData
{
    private readonly List<Module.ModuleType> moduleTypes = new();
    private readonly List<Module.ModuleType> putModuleTypes = new();
    private List<ModuleInventoryInfomation> moduleInventoryInfomations = new();

    public IReadOnlyList<ModuleInventoryInfomation> ModuleInventoryInfomation => moduleInventoryInfomations;

    public IReadOnlyList<Module.ModuleType> ModuleTypes
    {
        get
        {
            // One buffer is refilled on each read, so a result kept by a caller changes with the
            // next read, and reading the property again inside a foreach over it makes that
            // enumeration throw.
            moduleTypes.Clear();
            foreach (var info in moduleInventoryInfomations)
            {
                moduleTypes.Add(info.ModuleType);
            }

            return moduleTypes;
        }
    }

    public IReadOnlyList<Module.ModuleType> PutModuleTypes
    {
        get
        {
            // Has a buffer of its own, so reading this leaves an earlier ModuleTypes result alone.
            putModuleTypes.Clear();
            foreach (var info in moduleInventoryInfomations)
            {
                if (info.ModuleInventoryStateType == ModuleInventoryStateType.Field)
                {
                    putModuleTypes.Add(info.ModuleType);
                }
            }

            return putModuleTypes;
        }
    }

    public void AddInventory(Module.ModuleType moduleType, PurchasingType purchasingType, ModuleInventoryStateType moduleInventoryStateType)
    {
        moduleInventoryInfomations.Add(new ModuleInventoryInfomation(moduleType, purchasingType, moduleInventoryStateType));
        // Sends the new total, repeats and start modules included, not the number added. The
        // family levels are not recomputed here; they follow at the next SetModuleGroupLevel or
        // Initialize.
        missionCountEventTrigger.NotifyGetParts(moduleInventoryInfomations.Count);
    }

    public bool ModuleInvenotyToField(Module.ModuleType moduleType) =>
        Move(moduleType, ModuleInventoryStateType.Inventory, ModuleInventoryStateType.Field);

    public void ModuleFieldToInventory(Module.ModuleType moduleType)
    {
        if (!Move(moduleType, ModuleInventoryStateType.Field, ModuleInventoryStateType.Inventory))
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "not found out module to inventory. moduleType ={0}", moduleType));
        }
    }

    public int GetModuleCount() => moduleInventoryInfomations.Count;

    public int GetModuleCount(Module.ModuleType moduleType) => Count(i => i.ModuleType == moduleType);

    public int GetModuleCount(Module.ModuleType moduleType, PurchasingType purchasingType) =>
        Count(i => i.ModuleType == moduleType && i.PurchasingType == purchasingType);

    public int GetModuleCount(Module.ModuleType moduleType, ModuleInventoryStateType moduleInventoryStateType) =>
        Count(i => i.ModuleType == moduleType && i.ModuleInventoryStateType == moduleInventoryStateType);

    public int GetModuleCount(PurchasingType purchasingType) => Count(i => i.PurchasingType == purchasingType);

    public void OnReset()
    {
        // Cleared in place, so whatever else holds this list sees the start modules too. No
        // mission count is sent for them.
        moduleInventoryInfomations.Clear();
        foreach (var kind in moduleInventoryData.StartModuleTypeInventory)
        {
            moduleInventoryInfomations.Add(new ModuleInventoryInfomation(kind, PurchasingType.Initial, ModuleInventoryStateType.Field));
        }

        moduleGroupLevelUserData.Initialize(moduleInventoryInfomations);
    }

    public void OnSave(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        // Passes the live list itself rather than a snapshot of it.
        gameSaveData.PlayerData.ModuleInventoryInfomationList = moduleInventoryInfomations;
        moduleGroupLevelUserData.Initialize(moduleInventoryInfomations);
    }

    public void OnLoad(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        moduleInventoryInfomations = gameSaveData.PlayerData.ModuleInventoryInfomationList;

        // A list of one entry or none is what an early, broken start left behind: begin again from the start modules.
        if (moduleInventoryInfomations.Count <= 1)
        {
            // OnReset clears the current list in place; starting from a new one keeps it from
            // emptying the list taken from the save data. OnReset also initializes the levels,
            // hence the early return.
            moduleInventoryInfomations = new List<ModuleInventoryInfomation>();
            OnReset();
            return;
        }

        moduleGroupLevelUserData.Initialize(moduleInventoryInfomations);
    }

    /// <summary>
    /// Changes at most one entry. With one A out and a second A put away, a move to Field skips the
    /// first and changes the second; a further one finds nothing and returns false.
    /// </summary>
    private bool Move(Module.ModuleType moduleType, ModuleInventoryStateType from, ModuleInventoryStateType to)
    {
        foreach (var info in moduleInventoryInfomations)
        {
            if (info.ModuleType == moduleType && info.ModuleInventoryStateType == from)
            {
                info.ModuleInventoryStateType = to;
                return true;
            }
        }

        return false;
    }

    private int Count(Func<ModuleInventoryInfomation, bool> match)
    {
        var n = 0;
        foreach (var info in moduleInventoryInfomations)
        {
            if (match(info))
            {
                n++;
            }
        }

        return n;
    }
}
