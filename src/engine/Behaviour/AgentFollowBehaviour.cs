namespace Norvane.Engine;

/// <summary>Drives toward a transform, re-planning as it moves, and stops within <see cref="StoppingDistance"/>.</summary>
public sealed class AgentFollowBehaviour : AgentBehaviour
{
    public InputSlot<Transform> Target { get; } = new();

    public float StoppingDistance { get; init; } = 1f;

    protected override void Plan()
    {
        var target = Target.Value;
        if (target is null || target.GameObject.IsDestroyed)
        {
            Agent!.ResetPath();
            return;
        }

        Agent!.StoppingDistance = StoppingDistance;
        Agent.SetDestination(target.Position);
    }
}
