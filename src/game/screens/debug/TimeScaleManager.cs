using Norvane.Engine;

namespace Norvane;

/// <summary>
/// Debug tool: every frame the global time scale becomes the smallest value in <see cref="TimeScaleList"/>,
/// or 1 while the list is empty. The game's own pause does not go through it.
/// </summary>
public sealed class TimeScaleManager : SceneSingleton<TimeScaleManager>
{
    private readonly List<float> timeScaleList = new();

    public IReadOnlyList<float> TimeScaleList => timeScaleList;

    public void Add(float timeScale) => timeScaleList.Add(timeScale);

    /// <summary>Removes one entry of the value; false when there is none.</summary>
    public bool Remove(float timeScale) => timeScaleList.Remove(timeScale);

    /// <summary>The scale the list asks for now.</summary>
    public float CurrentTimeScale()
    {
        if (timeScaleList.Count == 0)
        {
            return 1f;
        }

        var smallest = timeScaleList[0];
        for (var i = 1; i < timeScaleList.Count; i++)
        {
            smallest = MathF.Min(smallest, timeScaleList[i]);
        }

        return smallest;
    }

    /// <summary>Runs every frame.</summary>
    protected override void Update() => World.Time.TimeScale = CurrentTimeScale();
}
