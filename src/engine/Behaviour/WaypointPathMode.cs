namespace Norvane.Engine;

/// <summary>What a waypoint follower does at the last point.</summary>
public enum WaypointPathMode
{
    /// <summary>Back to the first point and round again.</summary>
    Loop = 0,

    /// <summary>Back along the points in reverse, and so on.</summary>
    PingPong = 1,

    /// <summary>Stop at the last point.</summary>
    Once = 2,
}
