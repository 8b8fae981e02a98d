namespace Norvane.Engine;

/// <summary>
/// A state machine of named states on an object. While playing, the current state's behaviours get
/// begin, per-frame update and late update, and end; a state leaves after a time, on a trigger, or when
/// code or a behaviour asks for another state by name. An unknown name logs a warning and the graph
/// stays where it is.
/// </summary>
public sealed class BehaviourGraph : Component
{
    private const int MaxNestedTransitions = 32;
    private readonly List<GraphState> states = new();
    private GraphParameters? parameters;
    private int transitionDepth;
    private bool awoken;

    /// <summary>The state entered when the graph plays; the first state added when not set.</summary>
    public string? StartStateName { get; set; }

    /// <summary>Play on the object's first frame.</summary>
    public bool PlayOnStart { get; set; } = true;

    public bool IsPlaying { get; private set; }

    public GraphState? CurrentState { get; private set; }

    /// <summary>The state the graph left last (none before the first transition).</summary>
    public GraphState? PreviousState { get; private set; }

    public IReadOnlyList<GraphState> States => states;

    public GraphParameters Parameters => parameters ??= new GraphParameters(IsAttached ? GameObject.Name : GetType().Name);

    public GraphState AddState(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"behaviour graph already has a state named '{name}'", nameof(name));
        }

        var state = new GraphState(this, name);
        states.Add(state);
        return state;
    }

    public GraphState? FindState(string name)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (string.Equals(states[i].Name, name, StringComparison.Ordinal))
            {
                return states[i];
            }
        }

        return null;
    }

    public bool HasState(string name) => FindState(name) is not null;

    /// <summary>Starts the graph in its start state; does nothing while it plays.</summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }

        var start = StartStateName is null ? (states.Count > 0 ? states[0] : null) : FindState(StartStateName);
        if (start is null)
        {
            Log.Warning($"behaviour graph '{OwnerName}': no start state {(StartStateName is null ? "(the graph has no states)" : $"named '{StartStateName}'")}; not playing");
            return;
        }

        AwakeBehaviours();
        IsPlaying = true;
        Enter(start);
    }

    /// <summary>Ends the current state and stops; <see cref="Play"/> starts again from the start state.</summary>
    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        var current = CurrentState;
        IsPlaying = false;
        CurrentState = null;
        if (current is not null)
        {
            EndBehaviours(current);
            PreviousState = current;
        }
    }

    /// <summary>
    /// Leaves the current state for the one named <paramref name="stateName"/>. Returns false, with a
    /// warning, when there is no such state (the graph stays) or the graph is not playing.
    /// </summary>
    public bool Transition(string stateName)
    {
        var target = FindState(stateName);
        if (target is null)
        {
            Log.Warning($"behaviour graph '{OwnerName}': no state named '{stateName}'; staying in '{CurrentState?.Name ?? "(none)"}'");
            return false;
        }

        return Transition(target);
    }

    public bool Transition(GraphState target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!IsPlaying)
        {
            Log.Warning($"behaviour graph '{OwnerName}' is not playing; transition to '{target.Name}' ignored");
            return false;
        }

        if (transitionDepth >= MaxNestedTransitions)
        {
            Log.Error($"behaviour graph '{OwnerName}': more than {MaxNestedTransitions} transitions inside one another (a loop through '{target.Name}'); stopped there");
            return false;
        }

        transitionDepth++;
        try
        {
            var current = CurrentState;
            if (current is not null)
            {
                EndBehaviours(current);
                PreviousState = current;
            }

            Enter(target);
        }
        finally
        {
            transitionDepth--;
        }

        return true;
    }

    /// <summary>Goes back to the previous state; false, with a warning, when there is none.</summary>
    public bool TransitionToPrevious()
    {
        if (PreviousState is null)
        {
            Log.Warning($"behaviour graph '{OwnerName}': no previous state to go back to");
            return false;
        }

        return Transition(PreviousState);
    }

    /// <summary>Fires the current state's first transition waiting for <paramref name="trigger"/>; false when none waits.</summary>
    public bool SendTrigger(string trigger)
    {
        var current = CurrentState;
        if (!IsPlaying || current is null)
        {
            return false;
        }

        var transitions = current.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            if (string.Equals(transitions[i].Trigger, trigger, StringComparison.Ordinal))
            {
                return Transition(transitions[i].Target);
            }
        }

        return false;
    }

    internal void OnBehaviourAdded(StateBehaviour behaviour)
    {
        if (awoken && !behaviour.Awoken)
        {
            behaviour.Awoken = true;
            Invoke(behaviour, static b => b.InvokeAwake(), "awake");
        }
    }

    protected override void Start()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    /// <summary>Runs every frame: the current state's updates, then its timed transitions.</summary>
    protected override void Update()
    {
        var current = CurrentState;
        if (!IsPlaying || current is null)
        {
            return;
        }

        current.ElapsedTime += World.Time.DeltaTime;
        var behaviours = current.Behaviours;
        for (var i = 0; i < behaviours.Count && CurrentState == current; i++)
        {
            if (behaviours[i].Enabled)
            {
                Invoke(behaviours[i], static b => b.InvokeUpdate(), "update");
            }
        }

        if (CurrentState != current)
        {
            return;
        }

        var transitions = current.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.IsTimed && current.ElapsedTime >= t.Deadline)
            {
                Transition(t.Target);
                return;
            }
        }
    }

    /// <summary>Runs every frame after all updates.</summary>
    protected override void LateUpdate()
    {
        var current = CurrentState;
        if (!IsPlaying || current is null)
        {
            return;
        }

        var behaviours = current.Behaviours;
        for (var i = 0; i < behaviours.Count && CurrentState == current; i++)
        {
            if (behaviours[i].Enabled)
            {
                Invoke(behaviours[i], static b => b.InvokeLateUpdate(), "late update");
            }
        }
    }

    protected override void OnDisable() => Stop();

    private string OwnerName => IsAttached ? GameObject.Name : "?";

    private void AwakeBehaviours()
    {
        if (awoken)
        {
            return;
        }

        awoken = true;
        for (var s = 0; s < states.Count; s++)
        {
            var behaviours = states[s].Behaviours;
            for (var i = 0; i < behaviours.Count; i++)
            {
                if (!behaviours[i].Awoken)
                {
                    behaviours[i].Awoken = true;
                    Invoke(behaviours[i], static b => b.InvokeAwake(), "awake");
                }
            }
        }
    }

    private void Enter(GraphState state)
    {
        CurrentState = state;
        state.ElapsedTime = 0f;
        var behaviours = state.Behaviours;
        for (var i = 0; i < behaviours.Count && CurrentState == state; i++)
        {
            if (behaviours[i].Enabled)
            {
                Invoke(behaviours[i], static b => b.InvokeBegin(), "begin");
            }
        }

        // Times are read once the state's own behaviours began, so a behaviour can publish them.
        if (CurrentState != state)
        {
            return;
        }

        var transitions = state.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            t.Deadline = t.SecondsInput is null ? t.Seconds : t.SecondsInput.Value;
        }
    }

    private void EndBehaviours(GraphState state)
    {
        var behaviours = state.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i].Enabled)
            {
                Invoke(behaviours[i], static b => b.InvokeEnd(), "end");
            }
        }
    }

    private void Invoke(StateBehaviour behaviour, Action<StateBehaviour> call, string what)
    {
        try
        {
            call(behaviour);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{behaviour.GetType().Name} {what} in state '{behaviour.State.Name}' of behaviour graph '{OwnerName}'");
        }
    }
}
