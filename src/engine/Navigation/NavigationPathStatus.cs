namespace Norvane.Engine;

/// <summary>Whether an agent's path reaches its destination.</summary>
public enum NavigationPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    Complete = 0,

    /// <summary>The destination cannot be reached; the path ends at the nearest reachable point.</summary>
    Partial = 1,

    /// <summary>No path (no destination, or the agent is off every surface).</summary>
    Invalid = 2,
}
