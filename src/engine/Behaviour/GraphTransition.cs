namespace Norvane.Engine;

/// <summary>A way out of a state: after a time (fixed or read from an input when the state begins) or on a named trigger.</summary>
public sealed class GraphTransition
{
    internal GraphTransition(string target, float seconds, InputSlot<float>? secondsInput, string? trigger)
    {
        Target = target;
        Seconds = seconds;
        SecondsInput = secondsInput;
        Trigger = trigger;
    }

    public string Target { get; }

    /// <summary>Seconds in the state before the transition; ignored when <see cref="SecondsInput"/> or <see cref="Trigger"/> is set.</summary>
    public float Seconds { get; }

    public InputSlot<float>? SecondsInput { get; }

    /// <summary>The trigger name this transition waits for, or null for a timed one.</summary>
    public string? Trigger { get; }

    public bool IsTimed => Trigger is null;

    internal float Deadline { get; set; }
}
