using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// The wait from a tank's break to switching its object off, counted on its owner's frames in scaled
/// time: a routine started per break would allocate during play.
/// </summary>
internal sealed class BrokenTankSwitchOff
{
    private float remaining;
    private bool running;

    public void Start(float seconds)
    {
        remaining = seconds;
        running = true;
    }

    /// <summary>Runs every frame.</summary>
    public void Step(GameObject target, float deltaTime)
    {
        if (!running)
        {
            return;
        }

        remaining -= deltaTime;
        if (remaining <= 0f)
        {
            running = false;
            target.SetActive(false);
        }
    }
}
