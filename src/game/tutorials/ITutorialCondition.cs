namespace Norvane.Bolterra;

/// <summary>Which tutorial applies now, derived from the save state on every read.</summary>
public interface ITutorialCondition
{
    /// <summary>The first-tank tutorial: no stage cleared yet.</summary>
    bool IsCustomTutorial { get; }

    /// <summary>The customize walk-through: exactly one stage cleared.</summary>
    bool IsCustomizeTutorial { get; }

    bool IsUpgradeTankTutorial { get; }

    bool IsPartsBuyTutorial { get; }

    bool IsModulePlaceTutorial { get; }

    bool IsSecondWeaponBuyTutorial { get; }

    bool IsTutorial { get; }
}
