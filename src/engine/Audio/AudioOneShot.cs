namespace Norvane.Engine;

/// <summary>
/// A one-shot sounding on a source, beside its main clip. <see cref="Id"/> grows with every one-shot
/// of the world, so the host can tell new ones from those it already started.
/// </summary>
public readonly record struct AudioOneShot(long Id, AudioClip Clip, float VolumeScale, float Time);
