namespace Norvane.Bolterra.Scenarios;

/// <summary>A scripted step could not be played: the message names the step and what the screen offered instead.</summary>
public sealed class ScenarioException : Exception
{
    public ScenarioException()
    {
    }

    public ScenarioException(string message)
        : base(message)
    {
    }

    public ScenarioException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
