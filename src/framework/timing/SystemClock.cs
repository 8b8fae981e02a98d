namespace Norvane;

/// <summary>The real local clock; the only place in the game that reads the system time.</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now
    {
        get
        {
#pragma warning disable RS0030 // the one sanctioned read of the wall clock
            return DateTime.Now;
#pragma warning restore RS0030
        }
    }
}
