namespace Norvane.Engine;

/// <summary>
/// The keyboard, fed by the host like the pointer: <see cref="Set"/> gives the state the next frame
/// sees, and the input phase latches it, so down and up edges last exactly one frame.
/// Installed once per world by <see cref="Install"/>.
/// </summary>
public sealed class KeyboardInput : IFrameSystem
{
    private static readonly int keyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] next = new bool[keyCount];
    private readonly bool[] current = new bool[keyCount];
    private readonly bool[] previous = new bool[keyCount];

    private KeyboardInput()
    {
    }

    /// <summary>Some key is held this frame.</summary>
    public bool AnyDown { get; private set; }

    public static KeyboardInput Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.InstallSystem(FramePhase.Input, static w => new KeyboardInput());
    }

    public static KeyboardInput? Find(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.FindService<KeyboardInput>();
    }

    /// <summary>Sets a key's state for the next frame; unknown keys are ignored.</summary>
    public void Set(Key key, bool down)
    {
        if (IsKnown(key))
        {
            next[(int)key] = down;
        }
    }

    /// <summary>Lets go of every key for the next frame (the window lost focus).</summary>
    public void ReleaseAll() => Array.Clear(next);

    /// <summary>The keys fed for the coming frame, as a replay records them (a bit each).</summary>
    internal void WriteNext(BinaryWriter writer) => InputBits.Write(writer, next);

    internal void ReadNext(BinaryReader reader) => InputBits.Read(reader, next);

    public bool IsDown(Key key) => IsKnown(key) && current[(int)key];

    /// <summary>Pressed this frame.</summary>
    public bool WentDown(Key key) => IsKnown(key) && current[(int)key] && !previous[(int)key];

    /// <summary>Released this frame.</summary>
    public bool WentUp(Key key) => IsKnown(key) && !current[(int)key] && previous[(int)key];

    /// <summary>Latches the fed state. Runs every frame.</summary>
    public void Run(ITime time)
    {
        Array.Copy(current, previous, keyCount);
        Array.Copy(next, current, keyCount);
        var any = false;
        for (var i = 1; i < keyCount; i++)
        {
            any |= current[i];
        }

        AnyDown = any;
    }

    private static bool IsKnown(Key key) => key > Key.None && (int)key < keyCount;
}
