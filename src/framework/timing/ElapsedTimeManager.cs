using Norvane.Engine;

namespace Norvane;

/// <summary>Real seconds since a starting point, unaffected by the time scale and by pauses.</summary>
public sealed class ElapsedTimeManager : SceneSingleton<ElapsedTimeManager>
{
    private readonly ITime time;
    private float startTime;

    public ElapsedTimeManager(ITime time) => this.time = time;

    public void ResetStartTime() => startTime = (float)time.RealTimeSinceStartup;

    public float GetTime() => (float)time.RealTimeSinceStartup - startTime;

    protected override void Start() => ResetStartTime();
}
