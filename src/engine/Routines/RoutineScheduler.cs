using System.Collections;

namespace Norvane.Engine;

/// <summary>
/// Steps every running routine: frame, second and condition waits after the components' updates,
/// physics-step waits after each physics step. A routine's first step runs inside <see cref="Start"/>.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly ITime time;
    private readonly List<Routine> running = new();
    private readonly List<Routine> scratch = new();

    public RoutineScheduler(ITime time) => this.time = time;

    public int Count => running.Count;

    /// <summary>Starts a routine; with an owner it ends when the owner is destroyed.</summary>
    public Routine Start(IEnumerator body, GameObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        owner?.ThrowIfDestroyed();
        var routine = new Routine(this, body, owner);
        if (routine.Step(time))
        {
            running.Add(routine);
        }

        return routine;
    }

    /// <summary>Stops every routine owned by the object.</summary>
    public void StopAll(GameObject owner)
    {
        foreach (var r in running)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    // Runs every frame.
    internal void RunFrame() => Run(fixedStep: false);

    // Runs every physics step.
    internal void RunFixedStep() => Run(fixedStep: true);

    private void Run(bool fixedStep)
    {
        // Routines started while stepping are not stepped again in the same pass.
        scratch.Clear();
        scratch.AddRange(running);
        var anyDone = false;
        for (var i = 0; i < scratch.Count; i++)
        {
            var r = scratch[i];
            if (r.IsDone || r.Owner is { IsDestroyed: true })
            {
                r.Stop();
                anyDone = true;
                continue;
            }

            var ready = fixedStep ? r.IsReadyAfterFixedStep(time) : r.IsReady(time);
            if (r.IsDone)
            {
                anyDone = true;
                continue;
            }

            if (ready && !r.Step(time))
            {
                anyDone = true;
            }
        }

        if (anyDone)
        {
            running.RemoveAll(static r => r.IsDone);
        }

        scratch.Clear();
    }
}
