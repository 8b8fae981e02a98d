/*
 * Follows a shell's destruction rate and breaks once when that rate reaches the piece's threshold.
 * SetUp puts the piece in its rest state and subscribes to the rate; OnRate then frees the body,
 * applies the shell's impact and starts a timer that switches the object off. A falling rate does
 * not mend a broken piece, only another SetUp does.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>One piece of a breakable shell: held still until the shell's rate reaches its threshold, then thrown off and put away.</summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class BreakablePiece : Component
{
    public const float DefaultDeactiveTime = 3f;

    private readonly CompositeDisposable disposables = new();
    private InternalTimer? timer;
    private Vector3 restPosition;
    private Quaternion restRotation;
    private bool restTaken;

    /// <summary>Set by the template: the piece's body, kinematic until it breaks.</summary>
    public Rigidbody? Body { get; init; }

    public float DeactiveTime { get; init; } = DefaultDeactiveTime;

    /// <summary>The destruction rate at which this piece falls off.</summary>
    public float Threshold { get; init; } = 1f;

    public bool IsBroken { get; private set; }

    public void SetUp(IBreakableCollection collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        timer ??= CreateTimer();
        // The rest pose is taken on the first call only; on later calls the piece may lie where
        // the explosion threw it.
        if (!restTaken)
        {
            restPosition = Transform.LocalPosition;
            restRotation = Transform.LocalRotation;
            restTaken = true;
        }

        GameObject.SetActive(true);
        disposables.Clear();
        // A timer left running from the last break would switch the restored piece off again.
        timer.Stop();
        IsBroken = false;
        Transform.LocalPosition = restPosition;
        Transform.LocalRotation = restRotation;
        if (Body is not null)
        {
            Body.IsKinematic = true;
        }

        // Subscribing delivers the current rate at once, so the reset above must be finished
        // first. With a threshold of 0.5 and a rate still at 0.6, the piece breaks again within
        // this call.
        collection.RateOfDestruction
            .DistinctUntilChanged()
            .Subscribe((this, collection), static (rate, state) => state.Item1.OnRate(state.collection, rate))
            .AddTo(disposables);
    }

    protected override void OnDestroy()
    {
        disposables.Dispose();
        timer?.Dispose();
    }

    private InternalTimer CreateTimer()
    {
        var created = new InternalTimer(GameObject);
        created.OnFinished.Subscribe(this, static (_, self) => self.GameObject.SetActive(false));
        return created;
    }

    private void OnRate(IBreakableCollection collection, float rate)
    {
        if (timer is null || timer.IsActive || IsBroken || rate < Threshold)
        {
            return;
        }

        IsBroken = true;
        if (Body is not null)
        {
            // The body must stop being kinematic before the push, since forces do not move a
            // kinematic body.
            Body.IsKinematic = false;
            var impact = collection.Impact;
            Body.AddExplosionForce(impact.Force, impact.Center, impact.Radius, impact.Upward, impact.Mode);
        }

        // Runs without a body too: such a piece stays in place until the timer switches it off.
        timer.Start(DeactiveTime);
    }
}
