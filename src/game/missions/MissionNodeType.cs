namespace Norvane.Bolterra;

/// <summary>The state of a mission's button.</summary>
public enum MissionNodeType
{
    Go = 0,
    Incomplete = 1,
    Claim = 2,
    Complete = 3,
}
