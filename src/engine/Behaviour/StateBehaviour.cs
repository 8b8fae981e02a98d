namespace Norvane.Engine;

/// <summary>
/// Work a graph state does: created once (<see cref="OnStateAwake"/>), then on each visit begin,
/// update every frame, late update, and end. Reaches the graph and its object through <see cref="Graph"/>.
/// </summary>
public abstract class StateBehaviour
{
    private BehaviourGraph? graph;

    public BehaviourGraph Graph => graph ?? throw new InvalidOperationException($"{GetType().Name} is not in a graph state yet");

    public GraphState State { get; private set; } = null!;

    /// <summary>Disabled behaviours get no callbacks.</summary>
    public bool Enabled { get; set; } = true;

    internal bool Awoken { get; set; }

    internal void Bind(BehaviourGraph owner, GraphState state)
    {
        graph = owner;
        State = state;
    }

    internal void InvokeAwake() => OnStateAwake();

    internal void InvokeBegin() => OnStateBegin();

    internal void InvokeUpdate() => OnStateUpdate();

    internal void InvokeLateUpdate() => OnStateLateUpdate();

    internal void InvokeEnd() => OnStateEnd();

    /// <summary>Once, before the graph first enters any state.</summary>
    protected virtual void OnStateAwake()
    {
    }

    protected virtual void OnStateBegin()
    {
    }

    /// <summary>Every frame while its state is current.</summary>
    protected virtual void OnStateUpdate()
    {
    }

    /// <summary>Every frame after all updates while its state is current.</summary>
    protected virtual void OnStateLateUpdate()
    {
    }

    protected virtual void OnStateEnd()
    {
    }

    /// <summary>Moves the graph to the named state (see <see cref="BehaviourGraph.Transition(string)"/>).</summary>
    protected bool Transition(string stateName) => Graph.Transition(stateName);
}
