/*
 * Pairs a tag with its clip; SoundData still recognises the tag when the clip is null.
 */
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>One tagged clip.</summary>
public sealed class Sound
{
    public string SoundTag { get; init; } = string.Empty;

    public AudioClip? AudioClip { get; init; }
}
