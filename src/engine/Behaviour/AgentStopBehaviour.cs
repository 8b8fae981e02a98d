namespace Norvane.Engine;

/// <summary>Stands still: drops the agent's path; it brakes at its acceleration.</summary>
public sealed class AgentStopBehaviour : AgentBehaviour
{
    protected override void Plan() => Agent!.ResetPath();

    protected override void Replan()
    {
        if (Agent!.HasPath)
        {
            Agent.ResetPath();
        }
    }
}
