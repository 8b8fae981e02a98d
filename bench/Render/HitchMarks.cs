using System.Diagnostics.Tracing;

namespace Norvane.Bench;

/// <summary>A marker at the start of every frame of the hitch benchmark, so a sampling trace can be cut into frames.</summary>
[EventSource(Name = "Bolterra-Hitch")]
internal sealed class HitchMarks : EventSource
{
    public static readonly HitchMarks Log = new();

    [Event(1, Level = EventLevel.Informational)]
    public void Frame(int index) => WriteEvent(1, index);
}
