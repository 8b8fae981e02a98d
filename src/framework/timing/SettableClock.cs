namespace Norvane;

/// <summary>A clock that shows whatever time it is set to, so tests and tools can cross midnight on demand.</summary>
public sealed class SettableClock : IClock
{
    public SettableClock(DateTime now) => Now = now;

    public DateTime Now { get; set; }

    public void Advance(TimeSpan by) => Now += by;
}
