using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The game's pause: it stops and restarts the global time scale.</summary>
public sealed class PauseManager : IPauseManager
{
    private readonly ITime time;

    public PauseManager(ITime time) => this.time = time;

    public void Pause() => time.TimeScale = 0f;

    public void UnPause() => time.TimeScale = 1f;

    public bool IsPause() => time.TimeScale <= 0f;
}
