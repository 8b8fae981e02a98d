namespace Norvane.Bolterra;

/// <summary>Rule changes a challenge event applies while its stage is played.</summary>
public enum EventContentLimitType
{
    None = 0,
    SpeedUp = 1,
    DeathShot = 2,
    Giant = 3,
    BossRush = 4,
}
