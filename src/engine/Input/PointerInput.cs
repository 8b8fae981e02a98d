using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// The finger: one pointer in screen pixels (origin top-left, +Y down). The host (or a test) feeds
/// it once per frame in the input phase; UI and gestures read it. Down and up edges last one frame.
/// </summary>
public sealed class PointerInput
{
    private bool nextPressed;
    private Vector2 nextPosition;

    public Vector2 Position { get; private set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; private set; }

    public bool IsPressed { get; private set; }

    /// <summary>Pressed this frame.</summary>
    public bool WentDown { get; private set; }

    /// <summary>Released this frame.</summary>
    public bool WentUp { get; private set; }

    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>Scroll wheel movement this frame (positive: away from the player).</summary>
    public float Scroll { get; private set; }

    private float nextScroll;

    /// <summary>Sets the pointer state that the next frame will see.</summary>
    public void Set(Vector2 position, bool pressed)
    {
        nextPosition = position;
        nextPressed = pressed;
    }

    public void AddScroll(float amount) => nextScroll += amount;

    /// <summary>The state fed for the coming frame, as a replay records it.</summary>
    internal void WriteNext(BinaryWriter writer)
    {
        writer.Write(nextPosition.X);
        writer.Write(nextPosition.Y);
        writer.Write(nextPressed);
        writer.Write(nextScroll);
    }

    internal void ReadNext(BinaryReader reader)
    {
        nextPosition = new Vector2(reader.ReadSingle(), reader.ReadSingle());
        nextPressed = reader.ReadBoolean();
        nextScroll = reader.ReadSingle();
    }

    /// <summary>Latches the fed state for this frame; called by the world at the start of each frame.</summary>
    internal void Latch()
    {
        Delta = nextPosition - Position;
        Position = nextPosition;
        WentDown = nextPressed && !IsPressed;
        WentUp = !nextPressed && IsPressed;
        IsPressed = nextPressed;
        if (WentDown)
        {
            PressPosition = Position;
        }

        Scroll = nextScroll;
        nextScroll = 0;
    }
}
