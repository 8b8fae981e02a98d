using System.Text.Json.Serialization;

namespace Norvane.Bolterra;

/// <summary>
/// Progress, coins and the player's tank. Module, hull and purchase kinds are stored as their integer
/// values; the owning models convert them to their enumerations.
/// </summary>
public sealed class PlayerData : IJsonOnDeserialized
{
    // Progress of releases before the stage list changed: read by nothing, always saved as 0.
#pragma warning disable CS0649, IDE0044 // filled only by the JSON reader from old records
    [JsonInclude]
    private int stageProgress;
#pragma warning restore CS0649, IDE0044

    [JsonInclude]
    [JsonPropertyName("stageProgress_ver101")]
    private int stageProgressVer101;

    [JsonInclude]
    private int coinCount;

    [JsonInclude]
    private int skinPresetCount;

    [JsonInclude]
    private List<ModuleInventoryInfomation> moduleInventoryInfomationList = new();

    [JsonInclude]
    private List<ModulePlacementData> modulePlacementDataList = new();

    [JsonInclude]
    private int selectVehicleModelType;

    [JsonInclude]
    private List<VehicleInventoryInfomation> vehicleInventoryInfomationList = new();

    [JsonInclude]
    private bool isRandomBonus;

    [JsonInclude]
    private bool isGetStageFaildFreeModule;

    public int OldStageProgress => stageProgress;

    /// <summary>Number of stages cleared.</summary>
    public int StageProgress
    {
        get => stageProgressVer101;
        set => stageProgressVer101 = value;
    }

    public int CoinCount
    {
        get => coinCount;
        set => coinCount = value;
    }

    public int SkinPresetCount
    {
        get => skinPresetCount;
        set => skinPresetCount = value;
    }

#pragma warning disable CA2227 // participants hand in their live lists by reference on save
    public List<ModuleInventoryInfomation> ModuleInventoryInfomationList
    {
        get => moduleInventoryInfomationList;
        set => moduleInventoryInfomationList = value ?? new();
    }

    public List<ModulePlacementData> ModulePlacementDataList
    {
        get => modulePlacementDataList;
        set => modulePlacementDataList = value ?? new();
    }

    public List<VehicleInventoryInfomation> VehicleInventoryInfomationList
    {
        get => vehicleInventoryInfomationList;
        set => vehicleInventoryInfomationList = value ?? new();
    }
#pragma warning restore CA2227

    /// <summary>The hull model in use (<c>VehicleModelType</c> as an integer; 0 is <c>Type01</c>).</summary>
    public int SelectVehicleModelType
    {
        get => selectVehicleModelType;
        set => selectVehicleModelType = value;
    }

    public bool IsRandomBonus
    {
        get => isRandomBonus;
        set => isRandomBonus = value;
    }

    public bool IsGetStageFaildFreeModule
    {
        get => isGetStageFaildFreeModule;
        set => isGetStageFaildFreeModule = value;
    }

    // Null lists or null entries in a stored record read as absent rather than reaching the models.
    void IJsonOnDeserialized.OnDeserialized()
    {
        moduleInventoryInfomationList ??= new();
        moduleInventoryInfomationList.RemoveAll(static e => e is null);
        modulePlacementDataList ??= new();
        modulePlacementDataList.RemoveAll(static e => e is null);
        vehicleInventoryInfomationList ??= new();
        vehicleInventoryInfomationList.RemoveAll(static e => e is null);
    }
}
