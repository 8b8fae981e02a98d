namespace Norvane;

/// <summary>
/// Debug tool: a counted pause over the time-scale manager. The first pause adds a time scale of 0 and
/// further pauses are counted; each unpause counts down and the 0 goes when the count is back to 0, or at
/// once when forced.
/// </summary>
public sealed class PauseManager
{
    private readonly TimeScaleManager timeScaleManager;
    private int pauseCount;

    public PauseManager(TimeScaleManager timeScaleManager)
    {
        ArgumentNullException.ThrowIfNull(timeScaleManager);
        this.timeScaleManager = timeScaleManager;
    }

    public int PauseCount => pauseCount;

    public bool IsPause => pauseCount > 0;

    public void Pause()
    {
        if (pauseCount == 0)
        {
            timeScaleManager.Add(0f);
        }

        pauseCount++;
    }

    /// <summary>Counts one pause down; <paramref name="isForce"/> ends every pause at once. Unpausing while not paused does nothing.</summary>
    public void UnPause(bool isForce = false)
    {
        if (pauseCount == 0)
        {
            return;
        }

        pauseCount = isForce ? 0 : pauseCount - 1;
        if (pauseCount == 0)
        {
            timeScaleManager.Remove(0f);
        }
    }
}
