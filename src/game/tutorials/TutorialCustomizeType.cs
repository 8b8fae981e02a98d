namespace Norvane.Bolterra;

/// <summary>Steps of the customize walk-through after the first clear.</summary>
public enum TutorialCustomizeType
{
    StartCustomize = 0,
    OpneCustomizeView = 1,
    FinishUpgradeTank = 2,
    TabPartsChange = 3,
    SuccessPartsBuy = 4,
    CloseCustomizeView = 5,
    SuccessModulePlace = 6,
    FinishCustomize = 7,
}
