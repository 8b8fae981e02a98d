using System.Numerics;

namespace Norvane.Engine;

/// <summary>Stands and turns the agent's object to face a transform, at the agent's angular speed.</summary>
public sealed class AgentLookAtBehaviour : AgentBehaviour
{
    public InputSlot<Transform> Target { get; } = new();

    protected override void Plan() => Agent!.ResetPath();

    /// <summary>
    /// Empty because the inherited version would run Plan again; the turning happens in Tick.
    /// </summary>
    protected override void Replan()
    {
    }

    protected override void Tick()
    {
        var target = Target.Value;
        var agent = Agent!;
        if (target is null || target.GameObject.IsDestroyed)
        {
            return;
        }

        var t = agent.Transform;
        var look = target.Position - t.Position;
        look.Y = 0;
        if (look.LengthSquared() < 1e-6f)
        {
            return;
        }

        var wanted = MathUtil.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        var current = t.Rotation;
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(current, wanted)), 0f, 1f));
        var step = agent.AngularSpeed * MathF.PI / 180f * Graph.World.Time.DeltaTime;
        t.Rotation = angle <= step || angle < 1e-5f ? wanted : Quaternion.Slerp(current, wanted, step / angle);

        // Swung round, a long hull would reach into a tank beside it until the next step.
        agent.StepOutAfterTurn();
    }
}
