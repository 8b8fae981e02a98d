using Norvane.Engine;

namespace Norvane;

public sealed partial class SEPlayer
{
    /// <summary>A pooled playback: its source is absent until playback starts.</summary>
    public sealed class AudioSourceHolder
    {
        public AudioSource? AudioSource { get; internal set; }
    }
}
