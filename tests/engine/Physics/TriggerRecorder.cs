/*
 * Counts the trigger calls its object receives and adds a line for each, so recorders given one
 * shared list show the order of calls across objects.
 */
namespace Norvane.Engine.Tests.Physics;

/// <summary>Writes "enter other" and "exit other" for every trigger contact of its object.</summary>
internal sealed class TriggerRecorder(List<string> log) : Component, ITriggerHandler
{
    /// <summary>
    /// Starts a separate list, for tests that watch one object.
    /// </summary>
    public TriggerRecorder()
        : this(new List<string>())
    {
    }

    public List<string> Log { get; } = log;

    public int Enters { get; private set; }

    public int Exits { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        Enters++;
        Log.Add($"{GameObject.Name} enter {other.GameObject.Name}");
    }

    public void OnTriggerExit(Collider other)
    {
        Exits++;
        Log.Add($"{GameObject.Name} exit {other.GameObject.Name}");
    }
}
