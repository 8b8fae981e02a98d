namespace Norvane.Bolterra;

/// <summary>Where a mission's Go button leads.</summary>
public enum MissionUITransitionType
{
    None = 0,
    TopMenu = 1,
    Customize = 2,
    Event = 3,
    Map = 4,
}
