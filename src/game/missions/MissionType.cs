namespace Norvane.Bolterra;

public enum MissionType
{
    /// <summary>Resets at the first login of each day.</summary>
    Daily = 0,

    /// <summary>Never resets.</summary>
    Main = 1,
}
