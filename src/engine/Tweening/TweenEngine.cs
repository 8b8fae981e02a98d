using System.Numerics;

namespace Norvane.Engine.Tweening;

/// <summary>
/// The tween service of one world: creates tweens and sequences and advances them once per frame in the
/// loop's tween phase. Install it once per world with <see cref="Install"/>; it is then resolvable by
/// containers and component constructors. Tweens start playing on the next tween update after they are
/// made (so their settings can be chained first) and read their start values then.
/// Tween objects are pooled: a running tween allocates nothing per frame.
/// </summary>
public sealed class TweenEngine : IFrameSystem
{
    private readonly List<TweenCore> running = new();
    private readonly Stack<TweenCore> pool = new();

    private TweenEngine()
    {
    }

    /// <summary>Tweens and sequences currently alive at the top level (not counting those inside sequences).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < running.Count; i++)
            {
                if (!running[i].Killed && running[i].Parent is null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Recycled tween objects ready for reuse.</summary>
    public int PooledCount => pool.Count;

    /// <summary>Makes tween objects ahead (while a level loads) until at least <paramref name="count"/> wait for reuse.</summary>
    public void Reserve(int count)
    {
        while (pool.Count < count)
        {
            pool.Push(new TweenCore());
        }
    }

    /// <summary>Creates the world's tween engine, registers it as a service and plugs it into the tween phase; a second call returns the same engine.</summary>
    public static TweenEngine Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.EngineServices.GetService(typeof(TweenEngine)) is TweenEngine existing)
        {
            return existing;
        }

        var engine = new TweenEngine();
        world.RegisterService(engine);
        world.AddSystem(FramePhase.Tween, engine);
        return engine;
    }

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="setter"/>.</summary>
    public Tween Float(float from, float to, float duration, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var c = CreateCore(TweenKind.Float, duration);
        c.From = new Vector4(from, 0, 0, 0);
        c.EndInput = new Vector4(to, 0, 0, 0);
        c.HasExplicitFrom = true;
        c.FloatSetter = setter;
        return new Tween(c);
    }

    /// <summary>Tweens a number from its current value (read when the tween starts) to <paramref name="end"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = CreateCore(TweenKind.Float, duration);
        c.FloatGetter = getter;
        c.FloatSetter = setter;
        c.EndInput = new Vector4(end, 0, 0, 0);
        return new Tween(c);
    }

    /// <summary>Tweens an integer (rounded from the eased value; exactly <paramref name="to"/> at the end), as counters need.</summary>
    public Tween Int(int from, int to, float duration, Action<int> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var c = CreateCore(TweenKind.Int, duration);
        c.From = new Vector4(from, 0, 0, 0);
        c.EndInput = new Vector4(to, 0, 0, 0);
        c.HasExplicitFrom = true;
        c.IntSetter = setter;
        return new Tween(c);
    }

    public Tween Vector(Vector2 from, Vector2 to, float duration, Action<Vector2> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var c = CreateCore(TweenKind.Vector2, duration);
        c.From = new Vector4(from, 0, 0);
        c.EndInput = new Vector4(to, 0, 0);
        c.HasExplicitFrom = true;
        c.Vector2Setter = setter;
        return new Tween(c);
    }

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = CreateCore(TweenKind.Vector2, duration);
        c.Vector2Getter = getter;
        c.Vector2Setter = setter;
        c.EndInput = new Vector4(end, 0, 0);
        return new Tween(c);
    }

    public Tween Vector(Vector3 from, Vector3 to, float duration, Action<Vector3> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var c = CreateCore(TweenKind.Vector3, duration);
        c.From = new Vector4(from, 0);
        c.EndInput = new Vector4(to, 0);
        c.HasExplicitFrom = true;
        c.Vector3Setter = setter;
        return new Tween(c);
    }

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = CreateCore(TweenKind.Vector3, duration);
        c.Vector3Getter = getter;
        c.Vector3Setter = setter;
        c.EndInput = new Vector4(end, 0);
        return new Tween(c);
    }

    /// <summary>Tweens a colour (red, green, blue, alpha in 0..1) from its current value to <paramref name="end"/>.</summary>
    public Tween Color(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = CreateCore(TweenKind.Vector4, duration);
        c.Vector4Getter = getter;
        c.Vector4Setter = setter;
        c.EndInput = end;
        return new Tween(c);
    }

    /// <summary>Tweens only the alpha of a colour; red, green and blue stay as they were when the tween started.</summary>
    public Tween Alpha(Func<Vector4> getter, Action<Vector4> setter, float endAlpha, float duration)
    {
        var tween = Color(getter, setter, new Vector4(0, 0, 0, endAlpha), duration);
        tween.Live!.AlphaOnly = true;
        return tween;
    }

    /// <summary>Moves in world space.</summary>
    public Tween Move(Transform target, Vector3 end, float duration) => TransformTween(TweenKind.Position, target, end, duration);

    public Tween LocalMove(Transform target, Vector3 end, float duration) => TransformTween(TweenKind.LocalPosition, target, end, duration);

    public Tween Scale(Transform target, Vector3 end, float duration) => TransformTween(TweenKind.LocalScale, target, end, duration);

    public Tween Scale(Transform target, float end, float duration) => Scale(target, new Vector3(end), duration);

    /// <summary>Rotates in world space to (or, with <see cref="RotateMode.LocalAxisAdd"/>, by) Euler angles in degrees.</summary>
    public Tween Rotate(Transform target, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tween = TransformTween(TweenKind.Rotation, target, eulerDegrees, duration);
        if (tween.Live is { } c)
        {
            c.RotateMode = mode;
        }

        return tween;
    }

    /// <summary>Rotates in the parent's space to (or, with <see cref="RotateMode.LocalAxisAdd"/>, by) Euler angles in degrees.</summary>
    public Tween LocalRotate(Transform target, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tween = TransformTween(TweenKind.LocalRotation, target, eulerDegrees, duration);
        if (tween.Live is { } c)
        {
            c.RotateMode = mode;
        }

        return tween;
    }

    /// <summary>Moves to <paramref name="end"/> in world space while hopping <paramref name="jumps"/> times, each <paramref name="power"/> high.</summary>
    public Tween Jump(Transform target, Vector3 end, float power, int jumps, float duration) =>
        JumpTween(TweenKind.Jump, target, end, power, jumps, duration);

    public Tween LocalJump(Transform target, Vector3 end, float power, int jumps, float duration) =>
        JumpTween(TweenKind.LocalJump, target, end, power, jumps, duration);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/>.</summary>
    public Tween DelayedCall(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var c = CreateCore(TweenKind.Interval, seconds);
        c.OnComplete = callback;
        c.Ease = Ease.Linear;
        return new Tween(c);
    }

    /// <summary>An empty sequence; fill it with Append, Join, Insert, intervals and callbacks before the next tween update.</summary>
    public Sequence Sequence()
    {
        var c = CreateCore(TweenKind.Sequence, 0f);
        c.Ease = Ease.Linear;
        return new Sequence(this, new Tween(c));
    }

    /// <summary>Kills every top-level tween whose id is <paramref name="id"/>; returns how many.</summary>
    public int KillById(string id, bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (!c.Killed && c.Parent is null && c.Id == id)
            {
                new Tween(c).Kill(complete);
                n++;
            }
        }

        return n;
    }

    /// <summary>Kills every top-level tween linked to <paramref name="owner"/> or moving its transform; returns how many.</summary>
    public int Kill(GameObject owner, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var n = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (!c.Killed && c.Parent is null && (c.Link == owner || c.Target?.GameObject == owner))
            {
                new Tween(c).Kill(complete);
                n++;
            }
        }

        return n;
    }

    public void KillAll()
    {
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].Parent is null)
            {
                running[i].Kill();
            }
        }
    }

    /// <summary>Advances every running tween. Runs every frame.</summary>
    public void Run(ITime time)
    {
        ArgumentNullException.ThrowIfNull(time);
        double scaled = time is GameTime g ? g.DeltaTicks / (double)TimeSpan.TicksPerSecond : time.DeltaTime;
        double unscaled = time is GameTime u ? u.UnscaledDeltaTicks / (double)TimeSpan.TicksPerSecond : time.UnscaledDeltaTime;
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var c = running[i];
            if (c.Killed || c.Parent is not null)
            {
                continue;
            }

            try
            {
                c.Step(c.Unscaled ? unscaled : scaled);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"tween '{c.Id}' ({c.Kind}) was killed after its update failed");
                c.Kill();
            }
        }

        Compact();
    }

    internal TweenCore CreateCore(TweenKind kind, float duration, bool running = true)
    {
        var c = pool.Count > 0 ? pool.Pop() : new TweenCore();
        c.Kind = kind;
        if (float.IsNaN(duration) || duration < 0)
        {
            Log.Warning($"tween duration {duration} is not valid; the tween completes at once");
            duration = 0;
        }

        c.Duration = duration;
        c.Playing = true;
        if (running)
        {
            this.running.Add(c);
        }

        return c;
    }

    private Tween TransformTween(TweenKind kind, Transform target, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.GameObject.IsDestroyed)
        {
            Log.Warning($"cannot tween '{target.GameObject.Name}': the object has been destroyed");
            return default;
        }

        var c = CreateCore(kind, duration);
        c.Target = target;
        c.EndInput = new Vector4(end, 0);
        return new Tween(c);
    }

    private Tween JumpTween(TweenKind kind, Transform target, Vector3 end, float power, int jumps, float duration)
    {
        var tween = TransformTween(kind, target, end, duration);
        if (tween.Live is { } c)
        {
            c.JumpPower = power;
            c.JumpCount = jumps < 1 ? 1 : jumps;
        }

        return tween;
    }

    /// <summary>Drops killed tweens and tweens adopted by sequences, keeping the order of the rest. Runs every frame.</summary>
    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var c = running[read];
            if (c.Killed && c.Parent is null)
            {
                Recycle(c);
                continue;
            }

            if (c.Parent is not null)
            {
                continue;
            }

            running[write++] = c;
        }

        if (write < running.Count)
        {
            running.RemoveRange(write, running.Count - write);
        }
    }

    private void Recycle(TweenCore c)
    {
        for (var i = 0; i < c.Children.Count; i++)
        {
            Recycle(c.Children[i]);
        }

        c.ResetForPool();
        pool.Push(c);
    }
}
