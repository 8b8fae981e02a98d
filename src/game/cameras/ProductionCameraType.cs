namespace Norvane.Bolterra;

/// <summary>The views the game switches its camera between, one per screen.</summary>
public enum ProductionCameraType
{
    StageMap = 0,
    Customize = 1,
    CustomizeTank = 2,
    CustomizeParts = 3,
    Playable = 4,
    PlayableAd = 5,
}
