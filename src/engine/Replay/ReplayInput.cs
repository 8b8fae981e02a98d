namespace Norvane.Engine;

/// <summary>
/// The input a host feeds a world for one frame (the screen's size, pointer, keys, pad), written and read as
/// a replay keeps it. The size is input too: a window resized during a run lays the screens out anew.
/// </summary>
internal sealed class ReplayInput(World world)
{
    private KeyboardInput? keyboard;
    private GamepadInput? gamepad;

    public void Write(BinaryWriter writer)
    {
        Find();
        writer.Write7BitEncodedInt(world.Screen.Width);
        writer.Write7BitEncodedInt(world.Screen.Height);
        world.Pointer.WriteNext(writer);
        writer.Write(keyboard is not null);
        keyboard?.WriteNext(writer);
        writer.Write(gamepad is not null);
        gamepad?.WriteNext(writer);
    }

    public void Read(BinaryReader reader)
    {
        Find();
        var width = reader.Read7BitEncodedInt();
        var height = reader.Read7BitEncodedInt();
        if (width is <= 0 or > 65536 || height is <= 0 or > 65536)
        {
            throw new ReplayFileException(ReplayFileError.Damaged, $"the replay has a screen of {width}x{height}");
        }

        world.Screen.Resize(width, height);
        world.Pointer.ReadNext(reader);
        if (reader.ReadBoolean())
        {
            (keyboard ?? throw new ReplayFileException(ReplayFileError.Damaged, "the replay has keys but this game reads none")).ReadNext(reader);
        }

        if (reader.ReadBoolean())
        {
            (gamepad ?? throw new ReplayFileException(ReplayFileError.Damaged, "the replay has a pad but this game reads none")).ReadNext(reader);
        }
    }

    // The platform installs the keyboard and pad after the world exists; look until they are there.
    private void Find()
    {
        keyboard ??= KeyboardInput.Find(world);
        gamepad ??= GamepadInput.Find(world);
    }
}
