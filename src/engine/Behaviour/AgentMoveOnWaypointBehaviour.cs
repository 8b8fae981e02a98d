namespace Norvane.Engine;

/// <summary>Drives along a <see cref="WaypointPath"/>, going on to the next point on arrival.</summary>
public sealed class AgentMoveOnWaypointBehaviour : AgentBehaviour
{
    private int index = -1;
    private int direction = 1;

    public InputSlot<WaypointPath> Waypoint { get; } = new();

    /// <summary>How close counts as reaching a point.</summary>
    public float ArriveDistance { get; init; } = 0.5f;

    /// <summary>Whether each visit starts again at the first point (otherwise it resumes).</summary>
    public bool RestartOnBegin { get; init; }

    /// <summary>The point being driven to; −1 before the first and after a one-way path ended.</summary>
    public int CurrentIndex => index;

    protected override void Plan()
    {
        var path = Waypoint.Value;
        if (path is null || path.Count == 0)
        {
            Agent!.ResetPath();
            return;
        }

        if (RestartOnBegin || index < 0 || index >= path.Count)
        {
            index = 0;
            direction = 1;
        }

        GoTo(path);
    }

    protected override void Replan()
    {
    }

    protected override void Tick()
    {
        var path = Waypoint.Value;
        var agent = Agent!;
        if (path is null || index < 0 || index >= path.Count)
        {
            return;
        }

        var offset = agent.Transform.Position - path.GetWorldPoint(index);
        offset.Y = 0;
        if (offset.Length() > ArriveDistance && agent.HasPath)
        {
            return;
        }

        index = path.Next(index, ref direction);
        if (index < 0)
        {
            agent.ResetPath();
            return;
        }

        GoTo(path);
    }

    private void GoTo(WaypointPath path)
    {
        Agent!.StoppingDistance = 0f;
        Agent.SetDestination(path.GetWorldPoint(index));
    }
}
