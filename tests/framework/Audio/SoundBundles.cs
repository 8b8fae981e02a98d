/*
 * Sets up the folder and world that the audio tests share. Files are written first, then the world
 * opens on them, audio is installed, and the bundle manager is added last unless a test wants to
 * add it later. Tone builds the wave data in memory and can also be used without a world.
 */
using Norvane.Engine;
using Norvane.TestSupport;

namespace Norvane.Framework.Tests.Audio;

/// <summary>A world whose content folder holds the sound bundles the players read, written as small tone files.</summary>
internal sealed class SoundBundles : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("bolterra-sound-").FullName;

    public SoundBundles(bool withBundleManager = true, params (string Path, float Seconds)[] files)
    {
        foreach (var (path, seconds) in files)
        {
            // A negative length asks for a file that has the right name but no wave content.
            Write(path, seconds < 0 ? "not a wave file"u8.ToArray() : Tone(seconds));
        }

        World = new TestWorld(new WorldOptions { ContentRoot = root });
        AudioSystem.Install(World.World);
        if (withBundleManager)
        {
            AddBundleManager();
        }
    }

    public TestWorld World { get; }

    public void AddBundleManager() => World.Create("Bundles").AddComponent<BundleManager>();

    public void Dispose()
    {
        // The world goes first because it reads from the folder being deleted.
        World.Dispose();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>A 16-bit mono tone at 8 kHz.</summary>
    public static byte[] Tone(float seconds)
    {
        const int Rate = 8000;
        var frames = (int)(seconds * Rate);
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        // Written as raw bytes; a string would get a length prefix from BinaryWriter and spoil the
        // header.
        writer.Write("RIFF"u8);
        // Counts all bytes after this field: 36 of header plus 2 per sample. Tone(0.5f) has 4000
        // samples, so it writes 8036 here and 8000 as the data size.
        writer.Write(36 + (frames * 2));
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(Rate);
        writer.Write(Rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(frames * 2);
        for (var i = 0; i < frames; i++)
        {
            // This 8000 is the amplitude, within the 32767 a sample can hold, and has nothing to
            // do with the equal sample rate.
            writer.Write((short)(8000 * MathF.Sin(MathF.Tau * 440f * i / Rate)));
        }

        return stream.ToArray();
    }

    private void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(root, "AssetBundles", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
