using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Scales the agent's turning and acceleration from its base values by the graph's speed scale at a chosen moment.</summary>
public sealed class SetNavigationAgentParameterStateBehaviour : StateBehaviour
{
    public const int TriggerOnCreate = 0;
    public const int TriggerOnBegin = 1;
    public const int TriggerOnUpdate = 2;
    public const int TriggerOnLateUpdate = 3;
    public const int TriggerOnEnd = 4;

    private float angularSpeed;
    private float acceleration;
    private bool captured;

    public int TriggerType { get; init; } = TriggerOnBegin;

    public NavigationAgent? NavigationAgent { get; init; }

    public InputSlot<float> ScaleInputField { get; } = new(1f);

    protected override void OnStateAwake()
    {
        Capture();
        if (TriggerType == TriggerOnCreate)
        {
            Apply();
        }
    }

    protected override void OnStateBegin()
    {
        if (TriggerType == TriggerOnBegin)
        {
            Apply();
        }
    }

    /// <summary>Runs every frame while the state is current.</summary>
    protected override void OnStateUpdate()
    {
        if (TriggerType == TriggerOnUpdate)
        {
            Apply();
        }
    }

    /// <summary>Runs every frame while the state is current.</summary>
    protected override void OnStateLateUpdate()
    {
        if (TriggerType == TriggerOnLateUpdate)
        {
            Apply();
        }
    }

    protected override void OnStateEnd()
    {
        if (TriggerType == TriggerOnEnd)
        {
            Apply();
        }
    }

    // Every state of an enemy carries one of these; the base values are those the agent had before any scaling.
    private void Capture()
    {
        if (captured || NavigationAgent is null)
        {
            return;
        }

        captured = true;
        angularSpeed = NavigationAgent.AngularSpeed;
        acceleration = NavigationAgent.Acceleration;
    }

    private void Apply()
    {
        if (NavigationAgent is null)
        {
            return;
        }

        Capture();
        var scale = ScaleInputField.Value;
        NavigationAgent.AngularSpeed = angularSpeed * scale;
        NavigationAgent.Acceleration = acceleration * scale;
    }
}
