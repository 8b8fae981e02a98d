/*
 * Answers which tutorial applies by reading the injected game data afresh on every call. Progress
 * 0 means the first-tank tutorial and progress 1 the customize one, whose upgrade, buy and place
 * conditions are independent and may hold together. The second-weapon tutorial is the exception:
 * its flag is stored here and changed through SetSecondWeaponBuyTutorial.
 */
namespace Norvane.Bolterra;

/// <summary>
/// Tutorials keep no state machine of their own: every answer is read from stage progress, the owned
/// hulls and modules and the placements, so clearing a stage is what ends a tutorial.
/// </summary>
public sealed class TutorialCondition : ITutorialCondition, ITutorialConditionSetter
{
    public const int TutorialUpgradeTankMaxLevel = 4;
    public const int TutorialPartsBuyMaxCount = 2;
    public const int TutorialPlaceModuleMaxCount = 4;

    private readonly IStageProgress stageProgress;
    private readonly IVehicleInventory vehicleInventory;
    private readonly IModuleInventory moduleInventory;
    private readonly IPlayerModulePlacementData playerModulePlacementData;
    private bool isSecondWeaponBuyTutorial;

    public TutorialCondition(
        IStageProgress stageProgress,
        IVehicleInventory vehicleInventory,
        IModuleInventory moduleInventory,
        IPlayerModulePlacementData playerModulePlacementData)
    {
        this.stageProgress = stageProgress;
        this.vehicleInventory = vehicleInventory;
        this.moduleInventory = moduleInventory;
        this.playerModulePlacementData = playerModulePlacementData;
    }

    public bool IsCustomTutorial => stageProgress.Progress == 0;

    public bool IsCustomizeTutorial => stageProgress.Progress == 1;

    /// <summary>
    /// At progress 1 a best hull level of 3 gives true and 4 gives false; at progress 2 the answer
    /// is false whatever the level.
    /// </summary>
    public bool IsUpgradeTankTutorial => IsCustomizeTutorial && HighestVehicleLevel() < TutorialUpgradeTankMaxLevel;

    public bool IsPartsBuyTutorial =>
        IsCustomizeTutorial && moduleInventory.GetModuleCount(Module.ModuleType.Type1, PurchasingType.BuyCoin) < TutorialPartsBuyMaxCount;

    public bool IsModulePlaceTutorial =>
        IsCustomizeTutorial && playerModulePlacementData.ModulePlacementData.Count < TutorialPlaceModuleMaxCount;

    public bool IsSecondWeaponBuyTutorial => isSecondWeaponBuyTutorial;

    /// <summary>
    /// The second-weapon flag counts at any progress, so this can be true long after stage progress
    /// has passed 1.
    /// </summary>
    public bool IsTutorial => IsCustomTutorial || IsCustomizeTutorial || IsSecondWeaponBuyTutorial;

    public void SetSecondWeaponBuyTutorial(bool isEnable) => isSecondWeaponBuyTutorial = isEnable;

    private int HighestVehicleLevel()
    {
        // Starting from 0 means an empty inventory reports level 0, which keeps the upgrade step
        // open. One hull at the limit is enough to close it.
        var highest = 0;
        var vehicles = vehicleInventory.VehicleInventoryInfomations;
        for (var i = 0; i < vehicles.Count; i++)
        {
            highest = Math.Max(highest, vehicles[i].VehicleLevel);
        }

        return highest;
    }
}
