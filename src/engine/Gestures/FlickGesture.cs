using System.Numerics;
using R3;

namespace Norvane.Engine;

/// <summary>
/// A quick swipe: recognized when the finger is lifted after covering at least <see cref="MinDistance"/>
/// pixels within the last <see cref="FlickTime"/> seconds. While the finger is down it also tracks
/// the per-frame movement (<see cref="Gesture.ScreenPosition"/> minus <see cref="Gesture.PreviousScreenPosition"/>),
/// which turntables read every frame.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "Components release their subjects in OnDestroy.")]
public sealed class FlickGesture : Gesture
{
    private const int HistorySize = 32;

    private readonly Subject<GestureEvent> flicked = new();
    private readonly Vector2[] historyPositions = new Vector2[HistorySize];
    private readonly long[] historyTicks = new long[HistorySize];
    private int historyStart;
    private int historyCount;

    /// <summary>Window of movement that counts for the flick, in real seconds.</summary>
    public float FlickTime { get; set; } = 0.1f;

    /// <summary>Shortest movement within the window, in pixels.</summary>
    public float MinDistance { get; set; } = 30f;

    public FlickDirection Direction { get; set; } = FlickDirection.Any;

    /// <summary>Movement of the recognized flick, in pixels.</summary>
    public Vector2 ScreenFlickVector { get; private set; }

    /// <summary>Time the recognized flick took, in seconds.</summary>
    public float ScreenFlickTime { get; private set; }

    public Observable<GestureEvent> Flicked => flicked;

    protected override void OnPressed(long ticks)
    {
        historyStart = 0;
        historyCount = 0;
        Record(ticks);
        SetState(GestureState.Possible);
    }

    // Runs every frame of a touch.
    protected override void OnHeld(long ticks) => Record(ticks);

    protected override void OnLifted(long ticks)
    {
        Record(ticks);
        var windowStart = ticks - (long)(FlickTime * TimeSpan.TicksPerSecond);

        // The oldest sample still inside the window is where the flick began.
        var from = historyPositions[historyStart];
        var fromTicks = historyTicks[historyStart];
        for (var i = 0; i < historyCount; i++)
        {
            var index = (historyStart + i) % HistorySize;
            if (historyTicks[index] >= windowStart)
            {
                from = historyPositions[index];
                fromTicks = historyTicks[index];
                break;
            }
        }

        var vector = ScreenPosition - from;
        var along = Direction switch
        {
            FlickDirection.Horizontal => MathF.Abs(vector.X),
            FlickDirection.Vertical => MathF.Abs(vector.Y),
            _ => vector.Length(),
        };

        if (along < MinDistance)
        {
            SetState(GestureState.Failed);
            return;
        }

        ScreenFlickVector = vector;
        ScreenFlickTime = SecondsBetween(fromTicks, ticks);
        SetState(GestureState.Ended);
        flicked.OnNext(new GestureEvent(this, ScreenPosition));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        flicked.Dispose();
    }

    // Runs every frame of a touch.
    private void Record(long ticks)
    {
        var index = (historyStart + historyCount) % HistorySize;
        historyPositions[index] = ScreenPosition;
        historyTicks[index] = ticks;
        if (historyCount < HistorySize)
        {
            historyCount++;
        }
        else
        {
            historyStart = (historyStart + 1) % HistorySize;
        }
    }
}
