/*
 * Steers a bullet by turning it a fraction toward an aim point on each Move and copying the new
 * facing into MoveVec. MoveStart loads the side's accuracy and homing time and makes a first
 * search; while Target is null, Move searches again each step. Player bullets choose from the
 * stage's target list, enemy bullets consider only the player, and both must pass InCone. Once
 * HomingTimeCount reaches zero, Move does just the base step.
 */
using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Flies straight and turns toward a target for a limited time: without a target it levels out and
/// keeps searching (the time does not run); once the target is behind it or gone it flies straight for good.
/// </summary>
public sealed class BulletHoming : Bullet
{
    private readonly IHomingParameterMasterData masterData;
    private readonly ICurrentStage currentStage;
    private readonly IPlayerTransform playerTransform;
    /// <summary>
    /// Scratch lists reused between searches. They run in parallel, nearest first: distances[i]
    /// belongs to candidates[i].
    /// </summary>
    private readonly List<IPlayerHomingBulletTarget> candidates = [];
    private readonly List<float> distances = [];

    public BulletHoming(
        IGameState gameState,
        IBulletRepository bulletRepository,
        IEffectRepository effectRepository,
        IAudioPlayer audioPlayer,
        IHomingParameterMasterData masterData,
        ICurrentStage currentStage,
        IPlayerTransform playerTransform)
        : base(gameState, bulletRepository, effectRepository, audioPlayer)
    {
        ArgumentNullException.ThrowIfNull(masterData);
        ArgumentNullException.ThrowIfNull(currentStage);
        ArgumentNullException.ThrowIfNull(playerTransform);
        this.masterData = masterData;
        this.currentStage = currentStage;
        this.playerTransform = playerTransform;
    }

    /// <summary>Set by the template: the trail; may be absent.</summary>
    public ParticleSystem? TrailParticle { get; init; }

    /// <summary>
    /// Null while searching. Once found, a target is kept until the bullet is returned or
    /// relaunched, even after homing has ended.
    /// </summary>
    public Transform? Target { get; private set; }

    /// <summary>How far toward the aim the bullet turns each step, 0..1.</summary>
    public float Accuracy { get; private set; }

    /// <summary>Seconds of turning left.</summary>
    public float HomingTimeCount { get; private set; }

    public override void MoveStart(Transform startPoint, float bulletSpeed, Vehicle.ManagerType managerType, float scale)
    {
        base.MoveStart(startPoint, bulletSpeed, managerType, scale);
        BulletTrails.Replay(TrailParticle);
        MoveVec = startPoint.Forward;
        Accuracy = masterData.GetAccuracy(managerType);
        HomingTimeCount = masterData.GetHomingTimeSecond(managerType);
        // SearchTarget leaves Target as it was for a side other than Player or Enemy, so it is
        // cleared first.
        Target = null;
        SearchTarget();
        IEffectRepository.PlayEffect(EffectType.BulletFire, startPoint.Position, startPoint.Rotation, 1f);
    }

    /// <summary>The straight step, then a turn toward the target while homing time is left. Runs every step.</summary>
    public override void Move()
    {
        base.Move();
        if (HomingTimeCount <= 0f)
        {
            return;
        }

        Vector3 aim;
        if (Target is not null)
        {
            // Time runs only with a target: 0.5 seconds at a 0.02 step gives about 25 turning
            // steps, however long the search took.
            HomingTimeCount -= World.Time.FixedDeltaTime;
            // The aim point lies one unit above the target's position.
            aim = Target.Position + Vector3.UnitY - Transform.Position;
            var local = Transform.InverseTransformPoint(Target.Position);
            // A local Z of zero or less means the target is level with the bullet or behind it.
            // This step's turn is still made; homing stops from the next one.
            if (local.Z <= 0f || !Target.GameObject.ActiveInHierarchy)
            {
                HomingTimeCount = 0f;
            }
        }
        else
        {
            var forward = Transform.Forward;
            // Dropping Y levels the flight: a forward of (0, -0.6, 0.8) aims at (0, 0, 0.8). A
            // target found just below steers only from the next step.
            aim = forward with { Y = 0f };
            SearchTarget();
        }

        // A bullet at its aim point, or one searching while it flies straight up or down, has no
        // usable direction to look along, so this turn is skipped.
        if (aim.LengthSquared() < 1e-8f)
        {
            return;
        }

        // Accuracy is a share of the remaining angle per step, not a rate per second: at 0.1, 40
        // degrees off a fixed aim becomes 36, then 32.4.
        var rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(aim, Vector3.UnitY), Accuracy);
        Transform.Rotation = rotation;
        MoveVec = Vector3.Normalize(Transform.Forward);
    }

    internal override void OnReturned()
    {
        Target = null;
        base.OnReturned();
    }

    // Runs every step while no target is chosen.
    private void SearchTarget()
    {
        // A side that is neither Player nor Enemy never gets a target, so its homing time does not
        // run down.
        var side = ManagerType;
        if (side == Vehicle.ManagerType.Player)
        {
            Target = SearchPlayerTarget();
        }
        else if (side == Vehicle.ManagerType.Enemy)
        {
            var player = playerTransform.Transform;
            Target = InCone(player.Position, side) ? player : null;
        }
    }

    private Transform? SearchPlayerTarget()
    {
        var stage = currentStage.CurrentStage;
        if (stage is null)
        {
            return null;
        }

        var list = stage.PlayerHomingBulletTargets;
        var position = Transform.Position;
        candidates.Clear();
        distances.Clear();

        // Insertion by squared distance keeps equal distances in list order and allocates nothing.
        for (var i = 0; i < list.Count; i++)
        {
            var d = Vector3.DistanceSquared(position, list[i].TargetTransform.Position);
            var at = distances.Count;
            // The strict comparison puts a tie after its equals: adding 4 to 4, 9 gives 4, 4, 9
            // with the newcomer second.
            while (at > 0 && distances[at - 1] > d)
            {
                at--;
            }

            distances.Insert(at, d);
            candidates.Insert(at, list[i]);
        }

        // The list is sorted, so the first candidate that passes is the nearest eligible one.
        // Sorting uses the full distance, while InCone measures range on the ground plane.
        for (var i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i];
            if (candidate.IsActiveAndEnabled && candidate.IsTargetEnable && InCone(candidate.TargetTransform.Position, Vehicle.ManagerType.Player))
            {
                candidates.Clear();
                return candidate.TargetTransform;
            }
        }

        candidates.Clear();
        return null;
    }

    private bool InCone(Vector3 target, Vehicle.ManagerType side)
    {
        var position = Transform.Position;
        // Height is left out of the range: a target 10 ahead and 30 above counts as 10 away.
        var flat = new Vector3(target.X - position.X, 0f, target.Z - position.Z);
        if (flat.Length() > masterData.GetSearchMaxDistance(side))
        {
            return false;
        }

        // A target directly above or below has no horizontal direction to normalise, so it counts
        // as inside.
        if (flat.LengthSquared() < 1e-8f)
        {
            return true;
        }

        var forward = Transform.Forward;
        var cos = Vector3.Dot(Vector3.Normalize(flat), Vector3.Normalize(forward));
        // Rounding can push the cosine just past 1, where Acos gives NaN and the comparison would
        // fail; the clamp prevents that. The angle is measured from forward to either side, so a
        // limit of 45 spans 90 degrees.
        var angle = MathF.Acos(Math.Clamp(cos, -1f, 1f)) * (180f / MathF.PI);
        return angle <= masterData.GetSearchAngle(side);
    }
}
