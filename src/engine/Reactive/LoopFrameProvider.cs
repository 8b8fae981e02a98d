using R3;

namespace Norvane.Engine;

/// <summary>
/// R3 frame provider driven by the loop: frame operators (EveryUpdate, frame delays, frame throttles)
/// advance once per game frame, or once per physics step for the step provider.
/// </summary>
public sealed class LoopFrameProvider : FrameProvider
{
    private readonly Func<long> frameCount;
    private readonly List<IFrameRunnerWorkItem> items = new();
    private readonly List<IFrameRunnerWorkItem> added = new();
    private bool running;

    internal LoopFrameProvider(Func<long> frameCount) => this.frameCount = frameCount;

    public int Count => items.Count + added.Count;

    public override long GetFrameCount() => frameCount();

    public override void Register(IFrameRunnerWorkItem callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (running)
        {
            // Items registered while running start on the next run, as frame operators expect.
            added.Add(callback);
        }
        else
        {
            items.Add(callback);
        }
    }

    // Runs every frame (or step).
    internal void Run()
    {
        running = true;
        var count = items.Count;
        var holes = false;
        var frame = frameCount();
        for (var i = 0; i < count; i++)
        {
            var item = items[i];
            bool keep;
            try
            {
                keep = item.MoveNext(frame);
            }
            catch (Exception e)
            {
                ObservableSystem.GetUnhandledExceptionHandler()(e);
                keep = false;
            }

            if (!keep)
            {
                items[i] = null!;
                holes = true;
            }
        }

        running = false;
        if (holes)
        {
            items.RemoveAll(static x => x is null);
        }

        if (added.Count > 0)
        {
            items.AddRange(added);
            added.Clear();
        }
    }
}
