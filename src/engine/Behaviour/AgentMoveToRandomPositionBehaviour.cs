/*
 * Picks a random destination when the state begins, and another at a repath interval that finds
 * the agent without a path.
 */
namespace Norvane.Engine;

/// <summary>Drives to a random reachable point within <see cref="Radius"/>; picks another on arrival.</summary>
public sealed class AgentMoveToRandomPositionBehaviour : AgentBehaviour
{
    public float Radius { get; init; } = 10f;

    protected override void Plan()
    {
        var agent = Agent!;
        var navigation = NavigationWorld.Attach(Graph.World);
        // If no point is found, no destination is set, and Replan tries again while the agent has
        // no path.
        if (navigation.TryGetRandomReachablePoint(agent.Transform.Position, Radius, agent.AreaMask, Graph.World.Random, out var point))
        {
            agent.StoppingDistance = 0f;
            agent.SetDestination(point);
        }
    }

    protected override void Replan()
    {
        if (!Agent!.HasPath)
        {
            Plan();
        }
    }
}
