namespace Norvane.Engine;

/// <summary>How carefully a <see cref="NavigationAgent"/> keeps clear of other agents.</summary>
public enum ObstacleAvoidanceType
{
    /// <summary>No avoidance: the agent passes through others.</summary>
    NoObstacleAvoidance = 0,

    LowQualityObstacleAvoidance = 1,

    MedQualityObstacleAvoidance = 2,

    GoodQualityObstacleAvoidance = 3,

    /// <summary>The widest look-ahead and the firmest separation.</summary>
    HighQualityObstacleAvoidance = 4,
}
