namespace Norvane.Engine;

/// <summary>Slots of one frame where platform systems plug in, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>Start of the frame: input devices are read.</summary>
    Input = 0,

    /// <summary>After component updates and routines: tweens advance.</summary>
    Tween = 1,

    /// <summary>After late updates, before physics: cameras and render data settle.</summary>
    PreRender = 2,

    /// <summary>Inside each physics step, after the components' step callbacks: the physics world steps.</summary>
    PhysicsStep = 3,

    /// <summary>Inside each physics step, after the world stepped: trigger enter and exit are dispatched.</summary>
    TriggerDispatch = 4,

    /// <summary>End of the frame, after deferred destruction: drawing and presenting.</summary>
    EndOfFrame = 5,
}
