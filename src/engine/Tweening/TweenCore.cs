/*
 * Keeps the state of one tween or sequence and moves it through time. A root is driven by Step,
 * which spends the delay, calls StartNow on first play and then calls GotoPosition; that turns a
 * time into a loop and a progress, and ApplyNormalized writes the value to a setter or Transform.
 * Children of a sequence are not stepped: SequenceApply places each from the sequence's local
 * time, minus its start and delay. User callbacks run in the middle of these steps and may kill
 * the tween, so Killed is tested again after them. ResetForPool must run before an instance is
 * reused.
 */
using System.Numerics;

namespace Norvane.Engine.Tweening;

/// <summary>
/// The state of one tween or sequence. Instances are pooled by <see cref="TweenEngine"/>; callers hold
/// <see cref="Tween"/> handles whose generation tells a recycled instance from the one they were given.
/// </summary>
internal sealed class TweenCore
{
    /// <summary>
    /// Slack in seconds for summed frame times, which may land just short of a boundary they should
    /// have reached.
    /// </summary>
    private const double TimeEpsilon = 1e-6;

    /// <summary>
    /// Compared by Tween.Live; raising it in ResetForPool makes handles taken earlier stop
    /// matching.
    /// </summary>
    internal int Generation;
    internal TweenKind Kind;
    internal TweenCore? Parent;

    internal bool Killed;
    internal bool Playing;
    internal bool Backwards;
    /// <summary>
    /// Stays true through Rewind, so start values are read once and a replay begins from the same
    /// ones. It also locks the settings that go through Tween.Editable.
    /// </summary>
    internal bool Started;
    internal bool Completed;
    /// <summary>
    /// False until the first GotoPosition. ApplyChild needs it because a fresh child already has
    /// Position 0, so comparing positions alone would skip its first write at time 0.
    /// </summary>
    internal bool Applied;
    internal bool AutoKill = true;
    internal bool Unscaled;
    internal bool Relative;
    internal bool AlphaOnly;
    internal bool HasExplicitFrom;

    internal float Duration;
    internal float Delay;
    /// <summary>
    /// Counted up by Step for root tweens; a child's delay is subtracted from the sequence time in
    /// ApplyChild instead.
    /// </summary>
    internal double DelayElapsed;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease = Ease.OutQuad;
    /// <summary>
    /// Seconds within all loops, without the delay, kept between 0 and LoopsTime by GotoPosition.
    /// </summary>
    internal double Position;

    internal string? Id;
    internal GameObject? Link;
    internal Transform? Target;

    internal Vector4 From;
    internal Vector4 To;
    /// <summary>
    /// The end value as it was requested. CaptureStart derives To from it once the start value is
    /// known.
    /// </summary>
    internal Vector4 EndInput;
    internal Quaternion RotationFrom;
    internal Quaternion RotationTo;
    internal RotateMode RotateMode;
    internal float JumpPower;
    internal int JumpCount;

    internal Func<float>? FloatGetter;
    internal Action<float>? FloatSetter;
    internal Action<int>? IntSetter;
    internal Func<Vector2>? Vector2Getter;
    internal Action<Vector2>? Vector2Setter;
    internal Func<Vector3>? Vector3Getter;
    internal Action<Vector3>? Vector3Setter;
    internal Func<Vector4>? Vector4Getter;
    internal Action<Vector4>? Vector4Setter;

    internal Action? OnStart;
    internal Action? OnUpdate;
    internal Action? OnStepComplete;
    internal Action? OnComplete;
    internal Action? OnRewind;
    internal Action? OnKill;

    // Room for a usual sequence from the start, so a pooled core first used as one allocates nothing.
    internal readonly List<TweenCore> Children = new(4);
    /// <summary>
    /// Runs parallel to Children: the same index gives that child's start in the sequence, before
    /// the child's own delay.
    /// </summary>
    internal readonly List<double> ChildStarts = new(4);
    internal double AppendCursor;
    internal double LastAppendStart;
    /// <summary>
    /// Local time of the last SequenceApply, after easing and yoyo; the next call compares against
    /// it to find the direction.
    /// </summary>
    internal double SequenceLocal;

    /// <summary>Time of all loops, without the delay; infinite for endless loops.</summary>
    internal double LoopsTime => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    /// <summary>
    /// The delay is waited once, not per loop: delay 0.5, duration 2 and 3 loops give 6.5.
    /// </summary>
    internal double FullDuration => Delay + LoopsTime;

    internal bool IsTargetGone =>
        (Link is not null && (Link.IsDestroyed || Link.IsDestroyPending)) || (Target is not null && Target.GameObject.IsDestroyed);

    /// <summary>Advances a root tween by <paramref name="dt"/> seconds. Runs every frame per running tween.</summary>
    internal void Step(double dt)
    {
        if (Killed || !Playing)
        {
            return;
        }

        // Tested before any value is written, because the steps below may write to Target.
        if (IsTargetGone)
        {
            Kill();
            return;
        }

        // Direction comes from Backwards alone, so a negative step counts as no time passing.
        if (dt < 0)
        {
            dt = 0;
        }

        if (!Backwards && DelayElapsed < Delay)
        {
            DelayElapsed += dt;
            if (DelayElapsed < Delay - TimeEpsilon)
            {
                return;
            }

            // Time left over from the delay goes into playback: with delay 0.5, 0.48 waited and a
            // step of 0.05, play begins 0.03 in. Max covers a delay that ended within the epsilon,
            // where the difference is negative.
            dt = Math.Max(0, DelayElapsed - Delay);
            DelayElapsed = Delay;
        }

        if (!Started)
        {
            StartNow();
            if (Killed)
            {
                return;
            }
        }

        if (Backwards)
        {
            Completed = false;
            var back = Position - dt;
            // Snapping a tiny remainder to 0 lets the test below see the start as reached in this
            // frame.
            GotoPosition(back < TimeEpsilon ? 0 : back);
            if (!Killed && Position <= 0)
            {
                Playing = false;
                OnRewind?.Invoke();
            }

            return;
        }

        // An OnStart callback may have completed a tween that is not auto-killed; going on would
        // finish it a second time.
        if (Completed)
        {
            Playing = false;
            return;
        }

        // Frame times are not exact binary fractions: a step landing within a hair of the end is the end.
        var next = Position + dt;
        // For endless loops LoopsTime is infinite, so the difference is too and next is used as it
        // is.
        GotoPosition(LoopsTime - next < TimeEpsilon ? LoopsTime : next);
        if (!Killed && Position >= LoopsTime)
        {
            FinishForward();
        }
    }

    /// <summary>Reads start values and announces the start; runs once, when the tween first plays.</summary>
    internal void StartNow()
    {
        // Set before the callback, so an OnStart that calls Goto or Complete does not start the
        // tween again. Start values are also read before OnStart can change the target.
        Started = true;
        CaptureStart();
        OnStart?.Invoke();
    }

    internal void Complete()
    {
        if (Killed)
        {
            return;
        }

        // A tween that never played still needs its start and end values worked out before it can
        // jump.
        if (!Started)
        {
            StartNow();
            if (Killed)
            {
                return;
            }
        }

        DelayElapsed = Delay;
        Backwards = false;
        if (Loops < 0)
        {
            // An endless tween completes at the end of the loop it is in.
            var loop = Duration > 0 ? Math.Floor(Position / Duration) + 1 : 1;
            GotoPosition(loop * Duration);
        }
        else
        {
            GotoPosition(LoopsTime);
        }

        if (!Killed)
        {
            FinishForward();
        }
    }

    internal void Rewind()
    {
        if (Killed)
        {
            return;
        }

        // Before the start no value has been written, so there is nothing to restore and only the
        // flags are reset. Backwards is left alone; Tween.Restart clears it.
        if (Started)
        {
            GotoPosition(0);
        }

        DelayElapsed = 0;
        Playing = false;
        Completed = false;
        OnRewind?.Invoke();
    }

    internal void Goto(double time, bool andPlay)
    {
        if (Killed)
        {
            return;
        }

        if (!Started)
        {
            StartNow();
            if (Killed)
            {
                return;
            }
        }

        DelayElapsed = Delay;
        // Reaching the end goes through Complete, so the completion callbacks and auto-kill apply
        // and andPlay has no effect.
        if (time >= LoopsTime)
        {
            Complete();
            return;
        }

        Completed = false;
        GotoPosition(time < 0 ? 0 : time);
        // OnUpdate may have killed the tween during the move, and a killed tween must not be set
        // playing.
        Playing = andPlay && !Killed;
    }

    internal void Kill()
    {
        if (Killed)
        {
            return;
        }

        // Set before OnKill, so a callback that kills the tween again returns at once. The
        // instance keeps its data until ResetForPool.
        Killed = true;
        Playing = false;
        OnKill?.Invoke();
    }

    /// <summary>Moves to <paramref name="p"/> (time within the loops) and applies the value there. Runs every frame per tween.</summary>
    internal void GotoPosition(double p)
    {
        var total = LoopsTime;
        if (p < 0)
        {
            p = 0;
        }

        if (p > total)
        {
            p = total;
        }

        var forward = p >= Position;
        var previousLoop = LoopIndexOf(Position);
        var newLoop = LoopIndexOf(p);
        // With duration 2, Restart and linear ease, a move from 1.9 to 2.1 places the children at
        // 2, then 0, then 0.1. With Yoyo it is 2, 2, then 1.9.
        if (Kind == TweenKind.Sequence && newLoop != previousLoop && Duration > 0)
        {
            // Leave the old loop at its edge and enter the new one from its edge, so children settle in order.
            SequenceApply(LoopLocal(previousLoop, forward ? Duration : 0));
            SequenceApply(LoopLocal(newLoop, forward ? 0 : Duration));
            if (forward && LoopType == LoopType.Restart)
            {
                // A fresh loop plays every child again, callbacks at its very start included.
                for (var i = 0; i < Children.Count; i++)
                {
                    Children[i].Completed = false;
                }
            }
        }

        Position = p;
        // Duration 2 at time 2.5 is loop 1 with 0.5 played: progress 0.25, or 0.75 with Yoyo. A
        // zero duration would divide by zero, so it goes straight to progress 1, the end value.
        var local = Duration > 0 ? LoopLocal(newLoop, p - (newLoop * (double)Duration)) : Duration;
        ApplyNormalized(Duration > 0 ? (float)(local / Duration) : 1f);
        Applied = true;
        // Fires once per move, however many loops it crossed. The end of a root's last loop does
        // not change the index, so FinishForward announces that one.
        if (forward && newLoop > previousLoop)
        {
            OnStepComplete?.Invoke();
        }

        OnUpdate?.Invoke();
    }

    internal void FinishForward()
    {
        // Set before the callbacks, so a handle read inside them already reports completion.
        Completed = true;
        Playing = false;
        OnStepComplete?.Invoke();
        OnComplete?.Invoke();
        // A child stays alive after its end because its sequence may loop or play backwards over
        // it.
        if (AutoKill && Parent is null)
        {
            Kill();
        }
    }

    /// <summary>Recomputes a sequence's length from its cursor and children (and its parent's, if nested).</summary>
    internal void RefreshSequenceDuration()
    {
        var d = AppendCursor;
        for (var i = 0; i < Children.Count; i++)
        {
            // The cursor is the minimum length: with the cursor at 2, a child starting at 1.5 and
            // lasting 1 stretches the sequence to 2.5.
            d = Math.Max(d, ChildStarts[i] + Children[i].FullDuration);
        }

        Duration = (float)d;
        // This length is part of the parent's, so a change must travel up to the outermost
        // sequence.
        Parent?.RefreshSequenceDuration();
    }

    internal void ResetForPool()
    {
        // The next user gets this same object, so a field added to the class needs its default
        // restored here too. Clearing delegates and targets also keeps an idle instance from
        // holding them in memory.
        Generation++;
        Kind = TweenKind.Interval;
        Parent = null;
        Killed = false;
        Playing = false;
        Backwards = false;
        Started = false;
        Completed = false;
        Applied = false;
        AutoKill = true;
        Unscaled = false;
        Relative = false;
        AlphaOnly = false;
        HasExplicitFrom = false;
        Duration = 0;
        Delay = 0;
        DelayElapsed = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        Position = 0;
        Id = null;
        Link = null;
        Target = null;
        From = default;
        To = default;
        EndInput = default;
        RotationFrom = Quaternion.Identity;
        RotationTo = Quaternion.Identity;
        RotateMode = RotateMode.Fast;
        JumpPower = 0;
        JumpCount = 0;
        FloatGetter = null;
        FloatSetter = null;
        IntSetter = null;
        Vector2Getter = null;
        Vector2Setter = null;
        Vector3Getter = null;
        Vector3Setter = null;
        Vector4Getter = null;
        Vector4Setter = null;
        OnStart = null;
        OnUpdate = null;
        OnStepComplete = null;
        OnComplete = null;
        OnRewind = null;
        OnKill = null;
        Children.Clear();
        ChildStarts.Clear();
        AppendCursor = 0;
        LastAppendStart = 0;
        SequenceLocal = 0;
    }

    private int LoopIndexOf(double p)
    {
        if (Duration <= 0)
        {
            return 0;
        }

        // The exact end belongs to the last loop: duration 2, 3 loops and time 6 give index 2,
        // where the division would give 3 and restart the value.
        if (Loops > 0 && p >= LoopsTime)
        {
            return Loops - 1;
        }

        // The cap keeps the cast in range when an endless tween has a very short duration.
        return (int)Math.Min(Math.Floor(p / Duration), int.MaxValue);
    }

    /// <summary>
    /// Yoyo mirrors odd loops: with duration 2, 0.5 into loop 1 reads as 1.5. Other loop types keep
    /// the time as it is.
    /// </summary>
    private double LoopLocal(int loop, double raw) =>
        LoopType == LoopType.Yoyo && (loop & 1) == 1 ? Duration - raw : raw;

    /// <summary>
    /// Start values of all sizes are packed into a Vector4, so ApplyNormalized needs one
    /// interpolation for them. An explicit start value is kept and the getter is not called.
    /// </summary>
    private void CaptureStart()
    {
        switch (Kind)
        {
            case TweenKind.Float:
                if (!HasExplicitFrom && FloatGetter is not null)
                {
                    From = new Vector4(FloatGetter(), 0, 0, 0);
                }

                break;
            case TweenKind.Vector2:
                if (!HasExplicitFrom && Vector2Getter is not null)
                {
                    var v = Vector2Getter();
                    From = new Vector4(v.X, v.Y, 0, 0);
                }

                break;
            case TweenKind.Vector3:
                if (!HasExplicitFrom && Vector3Getter is not null)
                {
                    From = new Vector4(Vector3Getter(), 0);
                }

                break;
            case TweenKind.Vector4:
                if (!HasExplicitFrom && Vector4Getter is not null)
                {
                    From = Vector4Getter();
                }

                break;
            case TweenKind.Position:
            case TweenKind.Jump:
                From = new Vector4(Target!.Position, 0);
                break;
            case TweenKind.LocalPosition:
            case TweenKind.LocalJump:
                From = new Vector4(Target!.LocalPosition, 0);
                break;
            case TweenKind.LocalScale:
                From = new Vector4(Target!.LocalScale, 0);
                break;
            // Both forms are kept: the quaternion for Slerp and added turns, the angles for
            // interpolating beyond 360 degrees.
            case TweenKind.Rotation:
                RotationFrom = Target!.Rotation;
                From = new Vector4(Target.EulerAngles, 0);
                break;
            case TweenKind.LocalRotation:
                RotationFrom = Target!.LocalRotation;
                From = new Vector4(Target.LocalEulerAngles, 0);
                break;
            // An Int tween has no getter to read, so From keeps the value it was given.
            default:
                break;
        }

        // Copying the start's X, Y and Z into the end leaves W as the only part that changes. This
        // takes precedence over Relative.
        if (AlphaOnly)
        {
            To = new Vector4(From.X, From.Y, From.Z, EndInput.W);
        }
        else if (Relative && Kind != TweenKind.Rotation && Kind != TweenKind.LocalRotation)
        {
            To = From + EndInput;
        }
        else
        {
            To = EndInput;
        }

        if (Kind is TweenKind.Rotation or TweenKind.LocalRotation)
        {
            var end = new Vector3(EndInput.X, EndInput.Y, EndInput.Z);
            // Here the input is already the turn to add, whatever Relative says; RotationAt scales
            // it by progress.
            if (RotateMode == RotateMode.LocalAxisAdd)
            {
                To = EndInput;
            }
            else if (Relative)
            {
                // FastBeyond360 reads the summed angles in To, while the Slerp mode reads the
                // combined RotationTo, so both are prepared.
                To = From + EndInput;
                RotationTo = RotationFrom * MathUtil.FromEulerDegrees(end);
            }
            else
            {
                RotationTo = MathUtil.FromEulerDegrees(end);
            }
        }
    }

    /// <summary>Writes the value at progress <paramref name="t"/> of one loop. Runs every frame per tween.</summary>
    private void ApplyNormalized(float t)
    {
        if (Kind == TweenKind.Sequence)
        {
            // The ease bends the time of the whole sequence, on top of each child's own ease:
            // duration 4 at eased progress 0.75 places children at 3.
            var local = Ease == Ease.Linear ? t : EaseFunctions.Evaluate(Ease, t);
            SequenceApply(local * (double)Duration);
            return;
        }

        if (Kind == TweenKind.Interval)
        {
            return;
        }

        var e = EaseFunctions.Evaluate(Ease, t);
        var value = From + ((To - From) * e);
        switch (Kind)
        {
            case TweenKind.Float:
                // At the end To is written directly, so rounding in the interpolation, or the
                // ease, cannot leave it slightly off.
                FloatSetter?.Invoke(t >= 1f ? To.X : value.X);
                break;
            case TweenKind.Int:
                // Halves round away from zero: 0 to 5 at eased progress 0.5 gives 2.5, written as
                // 3.
                IntSetter?.Invoke(t >= 1f ? (int)To.X : (int)MathF.Round(value.X, MidpointRounding.AwayFromZero));
                break;
            case TweenKind.Vector2:
                Vector2Setter?.Invoke(new Vector2(value.X, value.Y));
                break;
            case TweenKind.Vector3:
                Vector3Setter?.Invoke(new Vector3(value.X, value.Y, value.Z));
                break;
            case TweenKind.Vector4:
                Vector4Setter?.Invoke(value);
                break;
            case TweenKind.Position:
                Target!.Position = new Vector3(value.X, value.Y, value.Z);
                break;
            case TweenKind.LocalPosition:
                Target!.LocalPosition = new Vector3(value.X, value.Y, value.Z);
                break;
            case TweenKind.LocalScale:
                Target!.LocalScale = new Vector3(value.X, value.Y, value.Z);
                break;
            case TweenKind.Rotation:
                Target!.Rotation = RotationAt(e, value);
                break;
            case TweenKind.LocalRotation:
                Target!.LocalRotation = RotationAt(e, value);
                break;
            case TweenKind.Jump:
                Target!.Position = JumpAt(t, value);
                break;
            case TweenKind.LocalJump:
                Target!.LocalPosition = JumpAt(t, value);
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// Interpolating angles lets 0 to 720 turn twice, where Slerp between those two equal rotations
    /// would not move. LocalAxisAdd scales the angles first, so it can also pass a full turn.
    /// </summary>
    private Quaternion RotationAt(float e, Vector4 value) => RotateMode switch
    {
        RotateMode.FastBeyond360 => MathUtil.FromEulerDegrees(new Vector3(value.X, value.Y, value.Z)),
        RotateMode.LocalAxisAdd => RotationFrom * MathUtil.FromEulerDegrees(new Vector3(To.X, To.Y, To.Z) * e),
        _ => Quaternion.Slerp(RotationFrom, RotationTo, e),
    };

    private Vector3 JumpAt(float t, Vector4 value)
    {
        // Each jump is a parabola over raw time, peaking at the jump power halfway through the jump.
        var jumps = JumpCount < 1 ? 1 : JumpCount;
        var phase = t * jumps;
        var f = t >= 1f ? 0f : phase - MathF.Floor(phase);
        // Power 3 with 2 jumps at t 0.25 gives f 0.5 and height 3; at t 0.5, f is back to 0 and
        // the first jump has landed. The height is added to the eased path in value.
        var height = JumpPower * 4f * f * (1f - f);
        return new Vector3(value.X, value.Y + height, value.Z);
    }

    /// <summary>Places the sequence at local time <paramref name="local"/>; children reached are applied in play order.</summary>
    private void SequenceApply(double local)
    {
        var forward = local >= SequenceLocal;
        SequenceLocal = local;
        var n = Children.Count;
        if (forward)
        {
            for (var i = 0; i < n; i++)
            {
                ApplyChild(i, local);
            }
        }
        else
        {
            // Undoing in reverse order means that when two children move the same target, the
            // earlier one writes last and its start value remains.
            for (var i = n - 1; i >= 0; i--)
            {
                ApplyChild(i, local);
            }
        }
    }

    /// <summary>Places one child of a sequence. Runs every frame per child of a running sequence.</summary>
    private void ApplyChild(int index, double local)
    {
        var child = Children[index];
        // A dead child is skipped but stays in the list, so the timing of the others does not
        // shift.
        if (child.Killed || child.IsTargetGone)
        {
            return;
        }

        // Sequence time 3, start 1 and delay 0.5 put the child at 1.5; a negative result means its
        // turn has not come.
        var ct = local - ChildStarts[index] - child.Delay;
        if (ct < -TimeEpsilon)
        {
            // Starting it now would read its start values too early, before the children ahead of
            // it have moved the target.
            if (!child.Started)
            {
                return;
            }

            child.Completed = false;
            if (child.Position > 0 || child.Duration <= 0)
            {
                // A zero-length child has Position 0 both before and after its turn, and
                // GotoPosition would give it progress 1. Progress 0 is applied directly to restore
                // its start value.
                if (child.Duration <= 0)
                {
                    child.Position = 0;
                    child.ApplyNormalized(0f);
                }
                else
                {
                    child.GotoPosition(0);
                }
            }

            return;
        }

        // Lower indexes are applied first when moving forward, so a child following another on the
        // same target starts from where that one ended.
        if (!child.Started)
        {
            child.StartNow();
            if (child.Killed)
            {
                return;
            }
        }

        var total = child.LoopsTime;
        if (ct < 0)
        {
            ct = 0;
        }

        if (ct > total || total - ct < TimeEpsilon)
        {
            ct = total;
        }

        // Children that are not moving are skipped, which saves the setter and OnUpdate calls. For
        // a zero-length child the position does not change, so Completed tells whether it is due.
        if (!child.Applied || ct != child.Position || (child.Duration <= 0 && !child.Completed))
        {
            child.GotoPosition(ct);
        }

        if (ct >= total)
        {
            // The flag limits OnComplete to once per pass; it is cleared when time moves back
            // before the child's end or a Restart loop begins.
            if (!child.Completed)
            {
                child.Completed = true;
                child.OnComplete?.Invoke();
            }
        }
        else
        {
            child.Completed = false;
        }
    }
}
