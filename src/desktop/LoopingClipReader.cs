namespace Norvane.Engine.Desktop;

/// <summary>
/// Reads a looping clip as one endless run of samples for a streamed voice: from a start frame to the
/// end of the clip's loop region, then on from the loop's start with no frame left out or added, so the
/// loop point is heard as one continuous tune.
/// </summary>
internal sealed class LoopingClipReader
{
    private readonly AudioClip clip;
    private int frame;

    /// <param name="clip">The clip; its loop region is where the reading comes back to.</param>
    /// <param name="startFrame">Where reading begins (a source's position); past the loop's end it folds into the loop.</param>
    public LoopingClipReader(AudioClip clip, int startFrame = 0)
    {
        ArgumentNullException.ThrowIfNull(clip);
        this.clip = clip;
        var region = clip.LoopEndFrame - clip.LoopStartFrame;
        frame = Math.Max(0, startFrame);
        if (frame >= clip.LoopEndFrame)
        {
            frame = clip.LoopStartFrame + ((frame - clip.LoopStartFrame) % region);
        }
    }

    /// <summary>The next frame to be read.</summary>
    public int Frame => frame;

    /// <summary>Fills <paramref name="interleaved"/> (whole frames of the clip's channels) with the next samples.</summary>
    public void Read(Span<float> interleaved)
    {
        var channels = clip.Channels;
        if (interleaved.Length % channels != 0)
        {
            throw new ArgumentException($"a buffer of {interleaved.Length} samples does not hold whole frames of {channels} channels", nameof(interleaved));
        }

        var samples = clip.Samples;
        var written = 0;
        while (written < interleaved.Length)
        {
            var frames = Math.Min(clip.LoopEndFrame - frame, (interleaved.Length - written) / channels);
            samples.Slice(frame * channels, frames * channels).CopyTo(interleaved[written..]);
            written += frames * channels;
            frame += frames;
            if (frame >= clip.LoopEndFrame)
            {
                frame = clip.LoopStartFrame;
            }
        }
    }
}
