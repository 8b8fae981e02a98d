/*
 * Adds state callbacks to a list owned by the caller, so several states can share one ordered
 * record.
 */
namespace Norvane.Engine.Tests.Behaviour;

/// <summary>Writes "state.callback" for each callback it gets.</summary>
internal sealed class RecordingBehaviour(List<string> log) : StateBehaviour
{
    protected override void OnStateAwake() => log.Add($"{State.Name}.awake");

    protected override void OnStateBegin() => log.Add($"{State.Name}.begin");

    protected override void OnStateEnd() => log.Add($"{State.Name}.end");
}
