using Norvane.Engine;

namespace Norvane.Bolterra;

public interface ISoundData
{
    /// <summary>The clip of the first sound whose tag equals <paramref name="soundTag"/> exactly, or null.</summary>
    AudioClip? GetSEAudioClip(string soundTag);

    /// <summary>Whether some sound has the tag, even one without a clip.</summary>
    bool HasTag(string soundTag);
}
