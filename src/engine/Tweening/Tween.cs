namespace Norvane.Engine.Tweening;

/// <summary>
/// A handle to a running tween or sequence, made by <see cref="TweenEngine"/>. Tween objects are pooled:
/// once a tween is killed and recycled, old handles go inactive and every operation on them does nothing,
/// so holding a handle after the tween ended is safe. The default handle is an empty one.
/// Setters return the handle for chaining. A routine can yield a handle to wait until the tween completes or dies.
/// </summary>
public readonly struct Tween : IEquatable<Tween>, IWaitable
{
    private readonly TweenCore? core;
    private readonly int generation;

    internal Tween(TweenCore core)
    {
        this.core = core;
        generation = core.Generation;
    }

    /// <summary>Alive: not killed (a completed tween that is not auto-killed stays active).</summary>
    public bool IsActive => Live is { Killed: false };

    /// <summary>Active and advancing (a tween in its delay counts as playing).</summary>
    public bool IsPlaying => Live is { Killed: false, Playing: true };

    public bool IsComplete => Live is { Killed: false, Completed: true };

    public bool IsBackwards => Live is { Killed: false, Backwards: true };

    /// <summary>True when this handle belongs to a sequence.</summary>
    public bool IsSequence => Live is { Kind: TweenKind.Sequence };

    public string? Id => Live?.Id;

    /// <summary>Length of one loop in seconds.</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Delay plus every loop; infinite for endless loops. 0 for an empty handle.</summary>
    public float FullDuration => Live is { } c ? (float)c.FullDuration : 0f;

    /// <summary>Time played within the loops, without the delay.</summary>
    public float Elapsed => Live is { } c ? (float)c.Position : 0f;

    public int Loops => Live?.Loops ?? 0;

    bool IWaitable.KeepWaiting => Live is { Killed: false, Completed: false };

    internal TweenCore? Live => core is not null && core.Generation == generation ? core : null;

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    public Tween SetEase(Ease ease)
    {
        if (Editable() is { } c)
        {
            c.Ease = ease;
        }

        return this;
    }

    /// <summary>Number of loops (-1: endless) and how each loop follows the last.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Editable() is { } c)
        {
            if (loops == 0 || loops < -1)
            {
                Log.Warning($"tween '{c.Id}': loop count {loops} is not valid; one loop is played");
                loops = 1;
            }

            if (loops < 0 && c.Parent is not null)
            {
                Log.Warning($"tween '{c.Id}': endless loops inside a sequence are not possible; one loop is played");
                loops = 1;
            }

            c.Loops = loops;
            c.LoopType = loopType;
            c.Parent?.RefreshSequenceDuration();
        }

        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (Editable() is { } c)
        {
            c.Delay = float.IsNaN(seconds) || seconds < 0 ? 0 : seconds;
            c.Parent?.RefreshSequenceDuration();
        }

        return this;
    }

    /// <summary>Unscaled tweens run on real time, so they keep going while the time scale is 0.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (Editable() is { } c)
        {
            c.Unscaled = unscaled;
        }

        return this;
    }

    public Tween SetId(string? id)
    {
        if (Live is { Killed: false } c)
        {
            c.Id = id;
        }

        return this;
    }

    /// <summary>Kills the tween when <paramref name="gameObject"/> is destroyed.</summary>
    public Tween SetLink(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        if (Live is { Killed: false } c)
        {
            c.Link = gameObject;
        }

        return this;
    }

    /// <summary>When false, a completed tween stays alive so it can be rewound or played backwards.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        if (Live is { Killed: false } c)
        {
            c.AutoKill = autoKill;
        }

        return this;
    }

    /// <summary>The end value is added to the start value instead of replacing it.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Editable() is { } c)
        {
            c.Relative = relative;
        }

        return this;
    }

    public Tween OnStart(Action callback) => SetCallback(callback, 0);

    public Tween OnUpdate(Action callback) => SetCallback(callback, 1);

    /// <summary>Called at the end of every loop.</summary>
    public Tween OnStepComplete(Action callback) => SetCallback(callback, 2);

    public Tween OnComplete(Action callback) => SetCallback(callback, 3);

    /// <summary>Called when the tween reaches its start by rewinding or playing backwards.</summary>
    public Tween OnRewind(Action callback) => SetCallback(callback, 4);

    public Tween OnKill(Action callback) => SetCallback(callback, 5);

    public Tween Play()
    {
        if (Root() is { } c)
        {
            c.Playing = !c.Completed || c.Backwards;
        }

        return this;
    }

    public Tween Pause()
    {
        if (Root() is { } c)
        {
            c.Playing = false;
        }

        return this;
    }

    public Tween PlayForward()
    {
        if (Root() is { } c)
        {
            c.Backwards = false;
            c.Playing = !c.Completed;
        }

        return this;
    }

    /// <summary>Plays from the current position back to the start (the delay is not replayed).</summary>
    public Tween PlayBackwards()
    {
        if (Root() is { } c)
        {
            c.Backwards = true;
            c.Playing = c.Position > 0;
        }

        return this;
    }

    /// <summary>Back to the start values, paused, the delay to be waited again.</summary>
    public Tween Rewind()
    {
        Root()?.Rewind();
        return this;
    }

    /// <summary>Rewinds and plays forward.</summary>
    public Tween Restart()
    {
        if (Root() is { } c)
        {
            c.Rewind();
            c.Backwards = false;
            c.Playing = !c.Killed;
        }

        return this;
    }

    /// <summary>Jumps to the end (the end of the current loop for endless tweens) and completes.</summary>
    public Tween Complete()
    {
        Root()?.Complete();
        return this;
    }

    /// <summary>Jumps to <paramref name="time"/> seconds within the loops (the delay counts as waited).</summary>
    public Tween Goto(float time, bool andPlay = false)
    {
        Root()?.Goto(float.IsNaN(time) ? 0 : time, andPlay);
        return this;
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (Root() is not { } c)
        {
            return;
        }

        if (complete)
        {
            c.Complete();
        }

        c.Kill();
    }

    public bool Equals(Tween other) => ReferenceEquals(core, other.core) && generation == other.generation;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(core, generation);

    private TweenCore? Editable()
    {
        if (Live is not { Killed: false } c)
        {
            return null;
        }

        if (c.Started)
        {
            Log.Warning($"tween '{c.Id}' has already started; its settings can no longer change");
            return null;
        }

        return c;
    }

    private TweenCore? Root()
    {
        if (Live is not { Killed: false } c)
        {
            return null;
        }

        if (c.Parent is not null)
        {
            Log.Warning($"tween '{c.Id}' is part of a sequence; play it through the sequence");
            return null;
        }

        return c;
    }

    private Tween SetCallback(Action callback, int which)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Live is not { Killed: false } c)
        {
            return this;
        }

        switch (which)
        {
            case 0:
                c.OnStart += callback;
                break;
            case 1:
                c.OnUpdate += callback;
                break;
            case 2:
                c.OnStepComplete += callback;
                break;
            case 3:
                c.OnComplete += callback;
                break;
            case 4:
                c.OnRewind += callback;
                break;
            default:
                c.OnKill += callback;
                break;
        }

        return this;
    }
}
