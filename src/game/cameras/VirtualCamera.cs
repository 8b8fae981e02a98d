using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Drives the virtual-camera rig on its object; the kinds differ in what the rig follows.</summary>
public abstract class VirtualCamera : Component, IVirtualCamera
{
    private VirtualCameraRig? rig;

    /// <summary>The rig on this object.</summary>
    public VirtualCameraRig Rig => rig ??= GetComponent<VirtualCameraRig>()
        ?? throw new InvalidOperationException($"virtual camera '{GameObject.Name}' has no camera rig on its object");

    public float FieldOfView
    {
        get => Rig.FieldOfView;
        set => Rig.FieldOfView = value;
    }

    public Vector3 FollowOffset
    {
        get => Rig.FollowOffset;
        set => Rig.FollowOffset = value;
    }

    public Vector3 TrackedObjectOffset
    {
        get => Rig.TrackedObjectOffset;
        set => Rig.TrackedObjectOffset = value;
    }

    protected override void Awake() => _ = Rig;
}
