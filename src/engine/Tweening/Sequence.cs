/*
 * Builds a timeline by recording child tweens and their start times on the core of one owning
 * tween. Each method that adds something first calls Prepare to check the sequence, then, if it
 * takes a tween, Child to check that one; if either refuses, the timeline stays as it was. Add
 * then stores the child, and RefreshSequenceDuration must follow so that the total length matches.
 * All building state, such as AppendCursor and LastAppendStart, lives on the core, so copies of
 * this struct extend the same sequence.
 */
namespace Norvane.Engine.Tweening;

/// <summary>
/// A handle to a sequence: tweens placed on one timeline and played as one tween. Build it before it
/// starts (it starts on the next tween update); tweens put into it are then driven only by it.
/// Converts to <see cref="Tween"/> for every playback operation.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly TweenEngine? engine;

    internal Sequence(TweenEngine engine, Tween tween)
    {
        this.engine = engine;
        Tween = tween;
    }

    public Tween Tween { get; }

    public static implicit operator Tween(Sequence sequence) => sequence.Tween;

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);

    /// <summary>Places <paramref name="tween"/> after everything appended so far.</summary>
    public Sequence Append(Tween tween)
    {
        // Prepare has to run first, because Child relies on the sequence being live. With the
        // cursor at 0, appending 2 s and then 1 s places them at 0 and 2 and leaves the cursor at
        // 3.
        if (Prepare() is { } s && Child(tween) is { } child)
        {
            s.LastAppendStart = s.AppendCursor;
            Add(s, child, s.AppendCursor);
            s.AppendCursor += child.FullDuration;
            s.RefreshSequenceDuration();
        }

        return this;
    }

    /// <summary>Starts <paramref name="tween"/> together with the last appended one.</summary>
    public Sequence Join(Tween tween)
    {
        if (Prepare() is { } s && Child(tween) is { } child)
        {
            Add(s, child, s.LastAppendStart);
            // The cursor only moves forward. If the last append started at 2 and ended at 3,
            // joining a 3 s tween moves it to 5, while joining a 0.5 s tween leaves it at 3.
            s.AppendCursor = Math.Max(s.AppendCursor, s.LastAppendStart + child.FullDuration);
            s.RefreshSequenceDuration();
        }

        return this;
    }

    /// <summary>Starts <paramref name="tween"/> at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (Prepare() is { } s && Child(tween) is { } child)
        {
            // A negative or NaN time counts as 0. The cursor is not moved, so a later Append may
            // overlap the inserted tween.
            Add(s, child, float.IsNaN(time) || time < 0 ? 0 : time);
            s.RefreshSequenceDuration();
        }

        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before whatever is appended next.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Prepare() is { } s)
        {
            // Only the cursor moves; LastAppendStart stays, so a Join after an interval still
            // starts with the last appended tween and not after the wait.
            s.AppendCursor += float.IsNaN(seconds) || seconds < 0 ? 0 : seconds;
            s.RefreshSequenceDuration();
        }

        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when playback reaches the current end of the sequence.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Prepare() is { } s)
        {
            // The cursor does not move, so the next Append starts at the same time as the
            // callback.
            InsertCallback((float)s.AppendCursor, callback);
        }

        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when playback passes <paramref name="time"/> seconds.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Prepare() is { } s && engine is not null)
        {
            // The callback is carried by an interval tween of zero length, whose completion calls
            // it. It is created not running, since the sequence is to drive it. The engine is null
            // only in a default Sequence.
            var marker = engine.CreateCore(TweenKind.Interval, 0f, running: false);
            marker.OnComplete = callback;
            Add(s, marker, float.IsNaN(time) || time < 0 ? 0 : time);
            s.RefreshSequenceDuration();
        }

        return this;
    }

    /// <summary>
    /// This and the setters below go straight to the sequence's own tween without calling Prepare.
    /// They apply to the timeline as a whole, not to single children, and return the same handle
    /// for chaining.
    /// </summary>
    public Sequence SetEase(Ease ease)
    {
        Tween.SetEase(ease);
        return this;
    }

    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Tween.SetLoops(loops, loopType);
        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        Tween.SetDelay(seconds);
        return this;
    }

    public Sequence SetId(string? id)
    {
        Tween.SetId(id);
        return this;
    }

    public Sequence SetLink(GameObject gameObject)
    {
        Tween.SetLink(gameObject);
        return this;
    }

    public Sequence SetUnscaled(bool unscaled = true)
    {
        Tween.SetUnscaled(unscaled);
        return this;
    }

    public Sequence SetAutoKill(bool autoKill)
    {
        Tween.SetAutoKill(autoKill);
        return this;
    }

    public Sequence OnComplete(Action callback)
    {
        Tween.OnComplete(callback);
        return this;
    }

    public Sequence OnKill(Action callback)
    {
        Tween.OnKill(callback);
        return this;
    }

    /// <summary>
    /// Two handles are equal when their tweens are; the engine is left out, and GetHashCode follows
    /// the same rule.
    /// </summary>
    public bool Equals(Sequence other) => Tween.Equals(other.Tween);

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => Tween.GetHashCode();

    private static void Add(TweenCore sequence, TweenCore child, double start)
    {
        // Setting Parent marks the child as taken, which makes Child refuse it from then on.
        child.Parent = sequence;
        child.Playing = false;
        // Children and ChildStarts are parallel lists: entry i of one belongs to entry i of the
        // other, so they must grow together.
        sequence.Children.Add(child);
        sequence.ChildStarts.Add(start);
    }

    /// <summary>
    /// Returns the core while it can still be extended, otherwise null. A dead or killed sequence
    /// is ignored silently; one that has started logs a warning.
    /// </summary>
    private TweenCore? Prepare()
    {
        if (Tween.Live is not { Killed: false } s)
        {
            return null;
        }

        if (s.Started)
        {
            Log.Warning($"sequence '{s.Id}' has already started; nothing more can be added");
            return null;
        }

        return s;
    }

    private TweenCore? Child(Tween tween)
    {
        var c = tween.Live;
        // Never null here, because callers reach Child only after Prepare has returned a core.
        var s = Tween.Live!;
        if (c is null || c.Killed)
        {
            Log.Warning($"sequence '{s.Id}': the tween to add is not active; nothing was added");
            return null;
        }

        // Refuses a tween that is already in a sequence or has begun playing, and also the
        // sequence itself, which would otherwise become its own child.
        if (c.Parent is not null || c.Started || c == s)
        {
            Log.Warning($"sequence '{s.Id}': tween '{c.Id}' already runs elsewhere and cannot be added");
            return null;
        }

        if (c.Loops < 0)
        {
            Log.Warning($"sequence '{s.Id}': tween '{c.Id}' loops endlessly; one loop is played inside the sequence");
            // Changed before the caller reads FullDuration, since the cursor needs a finite length
            // to place what follows. The change is made on the tween itself.
            c.Loops = 1;
        }

        return c;
    }
}
