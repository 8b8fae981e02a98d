namespace Norvane.Bolterra;

/// <summary>What a rebindable key does.</summary>
public enum ControlAction
{
    SteerUp,
    SteerDown,
    SteerLeft,
    SteerRight,
    Pause,
}
