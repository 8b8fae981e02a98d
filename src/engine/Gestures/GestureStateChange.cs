namespace Norvane.Engine;

/// <summary>A gesture moved from one state to another.</summary>
public readonly record struct GestureStateChange(Gesture Gesture, GestureState Previous, GestureState Current);
