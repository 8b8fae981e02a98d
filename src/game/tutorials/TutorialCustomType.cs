namespace Norvane.Bolterra;

/// <summary>Steps of the first-tank tutorial.</summary>
public enum TutorialCustomType
{
    StartCustom = 0,
    SuccessModulePlace = 1,
    FinishCustom = 2,
}
