using System.Numerics;

namespace Norvane.Engine.Desktop;

/// <summary>
/// The finger as a gallery script plays it. Registered as a world service, it replaces the mouse:
/// the host feeds this position and press state to the platform each frame.
/// </summary>
internal sealed class ScriptedPointer
{
    public Vector2 Position { get; set; }

    public bool Pressed { get; set; }
}
