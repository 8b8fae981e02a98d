namespace Norvane.Bolterra;

/// <summary>Steps of the battle movement hint.</summary>
public enum TutorialPlayableType
{
    StartPlayable = 0,
    FinishPlayable = 1,
}
