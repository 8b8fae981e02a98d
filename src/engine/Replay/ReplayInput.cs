namespace Norvane.Engine;

/// <summary>The input a host feeds a world for one frame (pointer, keys, pad), written and read as a replay keeps it.</summary>
internal sealed class ReplayInput(World world)
{
    private KeyboardInput? keyboard;
    private GamepadInput? gamepad;

    public void Write(BinaryWriter writer)
    {
        Find();
        world.Pointer.WriteNext(writer);
        writer.Write(keyboard is not null);
        keyboard?.WriteNext(writer);
        writer.Write(gamepad is not null);
        gamepad?.WriteNext(writer);
    }

    public void Read(BinaryReader reader)
    {
        Find();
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
