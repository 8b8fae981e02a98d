namespace Norvane.Bolterra;

/// <summary>Steps of the second parts purchase.</summary>
public enum TutorialSecondPartsBuyType
{
    StartSecondPartsBuy = 0,
    OpenCustomizeView = 1,
    SuccessPartsBuy = 2,
    CloseCustomizeView = 3,
    FinishSecondPartsBuy = 4,
}
