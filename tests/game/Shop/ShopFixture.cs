/*
 * Wires the real coin, module and hull inventories to both shop models over three small fixed
 * tables. The tables are static and shared by all fixtures, while the inventories, recorders and
 * events are new for each one. The constructor builds from the bottom up: inventories first, then
 * the models that take them. Tests arrange state through the inventories, act on a model, and read
 * the outcome from the inventories or recorders.
 */
namespace Norvane.Bolterra.Tests.Shop;

/// <summary>The real inventories and shop models over a small shop, with the floor, hull and preview recorded.</summary>
internal sealed class ShopFixture : IDisposable
{
    public static readonly CustomizePartsBuyMasterData Parts = new(
        [
            new CustomizePartsBuyData(Module.ModuleType.Type1, [100, 200]),
            new CustomizePartsBuyData(Module.ModuleType.Type2, [300]),
            new CustomizePartsBuyData(Module.ModuleType.Type12, [50, 60, 70]),
        ],
        [
            new ModuleUnlockData { ModuleType = Module.ModuleType.Type1, ModuleLevel = 1 },
            new ModuleUnlockData { ModuleType = Module.ModuleType.Type2, ModuleLevel = 2 },
            new ModuleUnlockData { ModuleType = Module.ModuleType.Type12, ModuleLevel = 1 },
        ],
        [new ModuleGroupTypeData { ModuleGroupType = ModuleGroupType.Normal }, new ModuleGroupTypeData { ModuleGroupType = ModuleGroupType.Piercing }]);

    /// <summary>
    /// Row order matters because tests address hulls by index: row 1 is Type02 at 30 coins, row 2
    /// is Type03 at 500.
    /// </summary>
    public static readonly CustomizeTankData Tanks = new(
    [
        new CustomizeTankBuyData(0, VehicleModelType.Type01),
        new CustomizeTankBuyData(30, VehicleModelType.Type02),
        new CustomizeTankBuyData(500, VehicleModelType.Type03),
    ]);

    /// <summary>
    /// The price at index n takes a hull from level n to n + 1, and the list's length is its top
    /// level. Type01 pays 100 at level 1, 200 at level 2, and stops at 3.
    /// </summary>
    public static readonly VehicleLevelUpMasterData Levels = new(
    [
        new VehicleLevelUpData(VehicleModelType.Type01, [0, 100, 200]),
        new VehicleLevelUpData(VehicleModelType.Type02, [0, 50]),
        new VehicleLevelUpData(VehicleModelType.Type03, [0, 80, 90, 100]),
    ]);

    private readonly MissionCountEvent missions = new();
    private readonly NewUnLockModuleEvent unlockEvent = new();

    public ShopFixture()
    {
        // The recorders already exist here, because property initializers run before the
        // constructor body.
        Coins = new CoinInventory(missions);
        FamilyLevels = new ModuleGroupLevelUserData(Parts);
        Modules = new ModuleInventory(new ModuleInventoryData([]), FamilyLevels, missions);
        Modules.OnReset();
        Hulls = new VehicleInventory(new VehicleInventoryData([VehicleModelType.Type01]), Levels, missions);
        Hulls.OnReset();
        NewUnLock = new NewUnLockModuleHolder(unlockEvent);
        // The same coin inventory fills two parameters, so the balance the model sees and the one
        // it spends from cannot differ.
        PartsModel = new CustomizePartsModel(Parts, Modules, FamilyLevels, Coins, Coins, Floor, new KindNames(), NewUnLock, NewUnLock, unlockEvent);
        TankModel = new CustomizeTankModel(Tanks, Hulls, Levels, new VehicleModelMasterData([]), Coins, Coins, Hull, Reset, Preview);
    }

    public CoinInventory Coins { get; }

    public ModuleGroupLevelUserData FamilyLevels { get; }

    public ModuleInventory Modules { get; }

    public VehicleInventory Hulls { get; }

    public NewUnLockModuleHolder NewUnLock { get; }

    public FloorRecorder Floor { get; } = new();

    public HullRecorder Hull { get; } = new();

    public ResetRecorder Reset { get; } = new();

    public PreviewRecorder Preview { get; } = new();

    public CustomizePartsModel PartsModel { get; }

    public CustomizeTankModel TankModel { get; }

    public void Dispose()
    {
        // Models go first, while the inventories and events they were built on are still alive.
        PartsModel.Dispose();
        TankModel.Dispose();
        Floor.Dispose();
        Coins.Dispose();
        unlockEvent.Dispose();
        missions.Dispose();
    }
}
