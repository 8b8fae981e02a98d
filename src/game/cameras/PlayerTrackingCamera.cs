namespace Norvane.Bolterra;

/// <summary>A virtual camera that follows the player's tank and looks at it, from its first frame on.</summary>
public sealed class PlayerTrackingCamera : VirtualCamera
{
    private readonly IPlayerTransform playerTransform;

    public PlayerTrackingCamera(IPlayerTransform playerTransform) => this.playerTransform = playerTransform;

    protected override void Start()
    {
        Rig.Follow = playerTransform.Transform;
        Rig.LookAt = playerTransform.Transform;
    }
}
