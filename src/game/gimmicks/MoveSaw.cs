using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;

namespace Norvane.Bolterra;

/// <summary>A saw blade running back and forth along its lane; its contact is the fixed saw's.</summary>
public sealed class MoveSaw : Component
{
    public const float DefaultDuration = 1f;
    public const float DefaultDistance = 10f;
    public const float DefaultLaneWidth = 3f;

    private readonly TweenEngine tweenEngine;
    private Tween moveTweener;

    public MoveSaw(TweenEngine tweenEngine)
    {
        ArgumentNullException.ThrowIfNull(tweenEngine);
        this.tweenEngine = tweenEngine;
    }

    public float Duration { get; init; } = DefaultDuration;

    public float Distance { get; init; } = DefaultDistance;

    public float LaneWidth { get; init; } = DefaultLaneWidth;

    /// <summary>Set by the template: the moving blade (it carries the <see cref="FixedSaw"/> contact).</summary>
    public Transform? Saw { get; init; }

    /// <summary>Set by the template: marks the far end; starts where the blade starts.</summary>
    public Transform? EndValue { get; init; }

    /// <summary>Set by the template: the track graphic, one unit long along z before <see cref="SetUpLane"/>.</summary>
    public Transform? Lane { get; init; }

    public bool IsMoving => moveTweener.IsActive;

    /// <summary>Lays the track under the whole run: centred on it and as long as the run plus the blade's width.</summary>
    public static void SetUpLane(Transform lane, float distance, float laneWidth)
    {
        ArgumentNullException.ThrowIfNull(lane);
        var position = lane.LocalPosition;
        lane.LocalPosition = new Vector3(position.X, position.Y, distance / 2f);
        var scale = lane.LocalScale;
        lane.LocalScale = new Vector3(scale.X, scale.Y, distance + laneWidth);
    }

    protected override void Start()
    {
        if (Saw is null || EndValue is null)
        {
            return;
        }

        EndValue.LocalPosition += new Vector3(0f, 0f, Distance);
        moveTweener = tweenEngine.Move(Saw, EndValue.Position, Duration)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(Saw.GameObject);
    }

    protected override void OnDestroy()
    {
        if (moveTweener.IsActive)
        {
            moveTweener.Kill();
        }
    }
}
