namespace Norvane.Engine;

/// <summary>
/// Base of the movement behaviours: each drives <see cref="Agent"/>, optionally at the speed its
/// <see cref="Speed"/> input holds, and re-plans every <see cref="RepathInterval"/> seconds.
/// </summary>
public abstract class AgentBehaviour : StateBehaviour
{
    private float sinceRepath;

    /// <summary>The agent this behaviour drives.</summary>
    public NavigationAgent? Agent { get; init; }

    /// <summary>When connected, the agent's speed while the state runs.</summary>
    public InputSlot<float> Speed { get; } = new();

    /// <summary>Seconds between path updates toward a moving goal.</summary>
    public float RepathInterval { get; init; } = 0.25f;

    protected bool HasAgent
    {
        get
        {
            if (Agent is null)
            {
                Log.Warning($"{GetType().Name} in state '{State.Name}' has no navigation agent; it does nothing");
                return false;
            }

            return Agent.IsActiveAndEnabled;
        }
    }

    protected override void OnStateBegin()
    {
        sinceRepath = 0f;
        ApplySpeed();
        if (HasAgent)
        {
            Agent!.IsStopped = false;
            Plan();
        }
    }

    protected override void OnStateUpdate()
    {
        if (Agent is null || !Agent.IsActiveAndEnabled)
        {
            return;
        }

        ApplySpeed();
        sinceRepath += Graph.World.Time.DeltaTime;
        if (sinceRepath >= RepathInterval)
        {
            sinceRepath = 0f;
            Replan();
        }

        Tick();
    }

    /// <summary>Sets the first goal when the state begins.</summary>
    protected abstract void Plan();

    /// <summary>Updates the goal every repath interval; plans again by default.</summary>
    protected virtual void Replan() => Plan();

    /// <summary>Every frame while the state runs, after any re-plan.</summary>
    protected virtual void Tick()
    {
    }

    private void ApplySpeed()
    {
        if (Agent is not null && Speed.TryGetValue(out var speed))
        {
            Agent.Speed = speed;
        }
    }
}
