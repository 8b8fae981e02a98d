namespace Norvane.Engine;

/// <summary>
/// Where a gesture recognizer is. One-shot gestures (tap, press, release, long press, flick) go
/// Idle → Possible → Ended (recognized) or Failed; the drag goes Possible → Began → Changed… → Ended.
/// Any of them may end Cancelled. A finished gesture returns to Idle on the next frame.
/// </summary>
public enum GestureState
{
    Idle = 0,
    Possible = 1,
    Began = 2,
    Changed = 3,
    Ended = 4,
    Cancelled = 5,
    Failed = 6,
}
