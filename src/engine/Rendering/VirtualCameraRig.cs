using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// A virtual camera: a view the <see cref="CameraBrain"/> can put its real camera at. With a
/// <see cref="Follow"/> target it sits at the target plus <see cref="FollowOffset"/>; with a
/// <see cref="LookAt"/> target it aims at the target plus <see cref="TrackedObjectOffset"/>; without
/// targets it is a fixed camera at its own pose. Of the enabled rigs the brain shows the one with the
/// highest <see cref="Priority"/>, the most recently enabled one among equals.
/// </summary>
public sealed class VirtualCameraRig : Component
{
    private RenderSystem? system;
    private float fieldOfView = 60f;
    public int Priority { get; set; } = 10;

    public Transform? Follow { get; set; }

    public Transform? LookAt { get; set; }

    /// <summary>Camera position relative to the follow target, in world axes (or the target's own when <see cref="FollowOffsetInTargetSpace"/>).</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 5f, -10f);

    /// <summary>The follow offset turns with the follow target.</summary>
    public bool FollowOffsetInTargetSpace { get; set; }

    /// <summary>Aim point relative to the look-at target, in world axes.</summary>
    public Vector3 TrackedObjectOffset { get; set; }

    /// <summary>Vertical field of view in degrees while this view is live.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsNaN(value) ? 60f : Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Blend used when the brain switches to this view; null uses the brain's default.</summary>
    public CameraBlend? BlendIn { get; set; }

    /// <summary>The pose computed this frame (also written to the rig's own transform).</summary>
    public CameraPose Pose { get; private set; }

    internal long ActivationOrder { get; set; }

    /// <summary>Puts the rig at its follow and look-at targets and returns the pose. Runs every frame.</summary>
    internal CameraPose UpdatePose()
    {
        var follow = Follow is { GameObject.IsDestroyed: false } f ? f : null;
        var lookAt = LookAt is { GameObject.IsDestroyed: false } l ? l : null;
        if (follow is not null)
        {
            var offset = FollowOffsetInTargetSpace ? Vector3.Transform(FollowOffset, follow.Rotation) : FollowOffset;
            Transform.Position = follow.Position + offset;
        }

        if (lookAt is not null)
        {
            var direction = lookAt.Position + TrackedObjectOffset - Transform.Position;
            if (direction.LengthSquared() > 1e-10f)
            {
                Transform.Rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
            }
        }

        Pose = new CameraPose(Transform.Position, Transform.Rotation, fieldOfView);
        return Pose;
    }

    protected override void Awake() => system = RenderSystem.Require(World, this);

    protected override void OnEnable() => system?.Add(this);

    protected override void OnDisable() => system?.Remove(this);
}
