using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Moves an enemy graph to a state by name, or back to the state before.</summary>
public sealed class FSMStateManager : Component
{
    public BehaviourGraph? StateMachine { get; init; }

    public GraphState? CurrentState => StateMachine?.CurrentState;

    public GraphState? PrevTransitionState => StateMachine?.PreviousState;

    /// <summary>Enters the state of that name; false, with a warning, when the graph has none (it stays where it is).</summary>
    public bool TransitionState(string name)
    {
        var state = StateMachine?.FindState(name);
        if (state is null)
        {
            Log.Warning("FSMStateManager : ステート名「" + name + "」がみつかりませんでした");
            return false;
        }

        return StateMachine!.Transition(state);
    }

    public bool TransitionPrevState()
    {
        var previous = StateMachine?.PreviousState;
        if (previous is null)
        {
            Log.Warning("FSMStateManager : stateMachine.prevTransitionState がみつかりませんでした");
            return false;
        }

        return StateMachine!.Transition(previous);
    }
}
