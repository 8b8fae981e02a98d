namespace Norvane.Bolterra;

/// <summary>The movement states of every enemy graph; each member's name is the name of its graph state.</summary>
public enum StateType
{
    Stop = 0,
    Follow = 1,
    Escape = 2,
    MoveToRandomPosition = 3,
    AgentMoveOnWaypoint = 4,
    LookAt = 5,
}
