using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// The first gamepad, fed by the host like the keyboard: buttons, both sticks and whether one is plugged
/// in. The input phase latches what was fed, so button edges and a connection change last one frame.
/// Installed once per world by <see cref="Install"/>.
/// </summary>
public sealed class GamepadInput : IFrameSystem
{
    /// <summary>Stick travel below this is the stick resting.</summary>
    public const float DeadZone = 0.25f;

    private static readonly int buttonCount = Enum.GetValues<PadButton>().Length;

    private readonly bool[] next = new bool[buttonCount];
    private readonly bool[] current = new bool[buttonCount];
    private readonly bool[] previous = new bool[buttonCount];
    private Vector2 nextLeft;
    private Vector2 nextRight;
    private bool nextConnected;
    private string nextName = "";

    private GamepadInput()
    {
    }

    public bool IsConnected { get; private set; }

    /// <summary>The connected pad's name as the system reports it ("" when none).</summary>
    public string Name { get; private set; } = "";

    /// <summary>A pad was plugged in or pulled out this frame.</summary>
    public bool ConnectionChanged { get; private set; }

    /// <summary>Left stick, x to the right and y up, each in -1..1 with the dead zone removed.</summary>
    public Vector2 LeftStick { get; private set; }

    public Vector2 RightStick { get; private set; }

    /// <summary>A button is held or a stick is pushed this frame.</summary>
    public bool AnyActive { get; private set; }

    public static GamepadInput Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.InstallSystem(FramePhase.Input, static w => new GamepadInput());
    }

    public static GamepadInput? Find(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.FindService<GamepadInput>();
    }

    /// <summary>Whether a pad is plugged in, for the next frame; pulling it out lets go of everything.</summary>
    public void SetConnected(bool connected, string? name = null)
    {
        nextConnected = connected;
        nextName = connected ? name ?? "" : "";
        if (!connected)
        {
            Array.Clear(next);
            nextLeft = Vector2.Zero;
            nextRight = Vector2.Zero;
        }
    }

    /// <summary>Sets a button's state for the next frame; unknown buttons are ignored.</summary>
    public void Set(PadButton button, bool down)
    {
        if (IsKnown(button))
        {
            next[(int)button] = down;
        }
    }

    /// <summary>Sets both sticks for the next frame (x right, y up); values are clamped to -1..1.</summary>
    public void SetSticks(Vector2 left, Vector2 right)
    {
        nextLeft = Clamp(left);
        nextRight = Clamp(right);
    }

    /// <summary>The pad state fed for the coming frame, as a replay records it.</summary>
    internal void WriteNext(BinaryWriter writer)
    {
        writer.Write(nextConnected);
        writer.Write(nextName);
        InputBits.Write(writer, next);
        writer.Write(nextLeft.X);
        writer.Write(nextLeft.Y);
        writer.Write(nextRight.X);
        writer.Write(nextRight.Y);
    }

    internal void ReadNext(BinaryReader reader)
    {
        nextConnected = reader.ReadBoolean();
        nextName = reader.ReadString();
        InputBits.Read(reader, next);
        nextLeft = Clamp(new Vector2(reader.ReadSingle(), reader.ReadSingle()));
        nextRight = Clamp(new Vector2(reader.ReadSingle(), reader.ReadSingle()));
    }

    public bool IsDown(PadButton button) => IsKnown(button) && current[(int)button];

    /// <summary>Pressed this frame.</summary>
    public bool WentDown(PadButton button) => IsKnown(button) && current[(int)button] && !previous[(int)button];

    /// <summary>Released this frame.</summary>
    public bool WentUp(PadButton button) => IsKnown(button) && !current[(int)button] && previous[(int)button];

    /// <summary>Latches the fed state. Runs every frame.</summary>
    public void Run(ITime time)
    {
        ConnectionChanged = nextConnected != IsConnected;
        IsConnected = nextConnected;
        Name = nextName;
        Array.Copy(current, previous, buttonCount);
        Array.Copy(next, current, buttonCount);
        LeftStick = WithoutDeadZone(nextLeft);
        RightStick = WithoutDeadZone(nextRight);
        var any = LeftStick != Vector2.Zero || RightStick != Vector2.Zero;
        for (var i = 1; i < buttonCount; i++)
        {
            any |= current[i];
        }

        AnyActive = any;
    }

    private static bool IsKnown(PadButton button) => button > PadButton.None && (int)button < buttonCount;

    private static Vector2 Clamp(Vector2 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) ? Vector2.Clamp(v, -Vector2.One, Vector2.One) : Vector2.Zero;

    private static Vector2 WithoutDeadZone(Vector2 v)
    {
        var length = v.Length();
        if (length <= DeadZone)
        {
            return Vector2.Zero;
        }

        var scaled = (MathF.Min(1f, length) - DeadZone) / (1f - DeadZone);
        return v / length * scaled;
    }
}
