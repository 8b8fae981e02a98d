namespace Norvane;

/// <summary>The device's local wall clock. Day boundaries, dates in event names and stored times read it.</summary>
public interface IClock
{
    /// <summary>Local date and time now.</summary>
    DateTime Now { get; }
}
