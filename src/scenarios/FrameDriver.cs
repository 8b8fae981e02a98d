using Norvane.Engine;

namespace Norvane.Bolterra.Scenarios;

/// <summary>
/// What runs the game's frames for a script: the headless host in tests, the window in a gallery (where
/// each frame is also drawn). A script only ever waits by stepping frames.
/// </summary>
public abstract class FrameDriver
{
    public abstract World World { get; }

    public abstract int FramesPerSecond { get; }

    /// <summary>Runs one frame.</summary>
    public abstract void Step();

    /// <summary>The player makes the window this size (headless, the screen the next frames are fed).</summary>
    public virtual void Resize(int width, int height) => World.Screen.Resize(width, height);

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames covering at least <paramref name="seconds"/> of game time.</summary>
    public virtual void StepSeconds(double seconds) => Step((int)Math.Ceiling((seconds * FramesPerSecond) - 1e-9));

    /// <summary>Runs frames until the condition holds; returns the frames run. Throws a <see cref="TimeoutException"/> after <paramref name="maxFrames"/>.</summary>
    public virtual int StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            Step();
        }

        return condition() ? maxFrames : throw new TimeoutException($"condition still false after {maxFrames} frames");
    }
}
