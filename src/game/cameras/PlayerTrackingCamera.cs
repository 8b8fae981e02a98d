using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>
/// A virtual camera that follows the player's tank and looks at it, from its first frame on. A tank
/// made bigger (the giant event rule) is framed from proportionally further away, so the field ahead
/// stays in view.
/// </summary>
public sealed class PlayerTrackingCamera : VirtualCamera
{
    private readonly IPlayerTransform playerTransform;
    private Vector3 baseFollowOffset;
    private Vector3 baseTrackedObjectOffset;
    private Vector3 writtenFollowOffset;
    private Vector3 writtenTrackedObjectOffset;
    private float framedScale = 1f;

    public PlayerTrackingCamera(IPlayerTransform playerTransform) => this.playerTransform = playerTransform;

    protected override void Start()
    {
        Rig.Follow = playerTransform.Transform;
        Rig.LookAt = playerTransform.Transform;
        baseFollowOffset = writtenFollowOffset = Rig.FollowOffset;
        baseTrackedObjectOffset = writtenTrackedObjectOffset = Rig.TrackedObjectOffset;
    }

    /// <summary>Runs every frame: the offsets follow the tank's size; offsets set by others become the new base.</summary>
    protected override void Update()
    {
        if (Rig.FollowOffset != writtenFollowOffset)
        {
            baseFollowOffset = Rig.FollowOffset / framedScale;
        }

        if (Rig.TrackedObjectOffset != writtenTrackedObjectOffset)
        {
            baseTrackedObjectOffset = Rig.TrackedObjectOffset / framedScale;
        }

        var scale = playerTransform.Transform.LocalScale.X;
        if (!(scale > 0f) || !float.IsFinite(scale))
        {
            scale = 1f;
        }

        framedScale = scale;
        writtenFollowOffset = Rig.FollowOffset = baseFollowOffset * scale;
        writtenTrackedObjectOffset = Rig.TrackedObjectOffset = baseTrackedObjectOffset * scale;
    }
}
