namespace Norvane.Engine;

/// <summary>A named state of a <see cref="BehaviourGraph"/>: its behaviours and its ways out.</summary>
public sealed class GraphState
{
    private readonly List<StateBehaviour> behaviours = new();
    private readonly List<GraphTransition> transitions = new();
    private readonly BehaviourGraph graph;

    internal GraphState(BehaviourGraph graph, string name)
    {
        this.graph = graph;
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<StateBehaviour> Behaviours => behaviours;

    public IReadOnlyList<GraphTransition> Transitions => transitions;

    /// <summary>Scaled seconds since the state was entered.</summary>
    public float ElapsedTime { get; internal set; }

    public T AddBehaviour<T>(T behaviour)
        where T : StateBehaviour
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        behaviour.Bind(graph, this);
        behaviours.Add(behaviour);
        graph.OnBehaviourAdded(behaviour);
        return behaviour;
    }

    public T? GetBehaviour<T>()
        where T : StateBehaviour
    {
        foreach (var b in behaviours)
        {
            if (b is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Goes to <paramref name="target"/> after <paramref name="seconds"/> in this state.</summary>
    public GraphState AddTimeTransition(string target, float seconds)
    {
        transitions.Add(new GraphTransition(target, seconds, null, null));
        return this;
    }

    /// <summary>Goes to <paramref name="target"/> after as many seconds as <paramref name="seconds"/> holds when the state begins.</summary>
    public GraphState AddTimeTransition(string target, InputSlot<float> seconds)
    {
        ArgumentNullException.ThrowIfNull(seconds);
        transitions.Add(new GraphTransition(target, 0f, seconds, null));
        return this;
    }

    /// <summary>Goes to <paramref name="target"/> when <see cref="BehaviourGraph.SendTrigger"/> is called with <paramref name="trigger"/>.</summary>
    public GraphState AddTriggerTransition(string trigger, string target)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        transitions.Add(new GraphTransition(target, 0f, null, trigger));
        return this;
    }
}
