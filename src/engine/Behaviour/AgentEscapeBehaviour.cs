namespace Norvane.Engine;

/// <summary>Drives away from a transform until it is <see cref="Distance"/> away, then waits.</summary>
public sealed class AgentEscapeBehaviour : AgentBehaviour
{
    public InputSlot<Transform> Target { get; } = new();

    /// <summary>How far from the target the agent wants to be.</summary>
    public InputSlot<float> Distance { get; } = new(25f);

    protected override void Plan()
    {
        var agent = Agent!;
        var target = Target.Value;
        if (target is null || target.GameObject.IsDestroyed)
        {
            agent.ResetPath();
            return;
        }

        var self = agent.Transform.Position;
        var away = self - target.Position;
        away.Y = 0;
        var current = away.Length();
        var wanted = Distance.Value;
        if (current >= wanted)
        {
            if (agent.HasPath)
            {
                agent.ResetPath();
            }

            return;
        }

        var direction = current > 1e-3f ? away / current : agent.Transform.Forward;
        var goal = self + (direction * (wanted - current));
        var navigation = NavigationWorld.Attach(Graph.World);

        // Blocked straight back (an edge): take the walkable point nearest to where it wanted to go.
        if (navigation.SamplePosition(goal, wanted, agent.AreaMask, out var hit))
        {
            agent.StoppingDistance = 0f;
            agent.SetDestination(hit.Position);
        }
    }
}
