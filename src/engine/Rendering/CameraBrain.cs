using R3;

namespace Norvane.Engine;

/// <summary>
/// Drives the <see cref="Camera"/> on its object from the virtual cameras: every pre-render phase it
/// picks the live rig (highest priority, most recently enabled among equals) and, when that changes,
/// blends from where the camera is now to the new view over the rig's blend or <see cref="DefaultBlend"/>.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "Components release their subjects in OnDestroy.")]
public sealed class CameraBrain : Component
{
    private const float BlendTolerance = 1e-4f;

    private readonly Subject<CameraRigChange> activeRigChanged = new();
    private RenderSystem? system;
    private Camera? camera;
    private CameraPose blendFrom;
    private CameraBlend blend;
    private float blendElapsed;

    public CameraBlend DefaultBlend { get; set; } = new(1f, BlendCurve.EaseInOut);

    /// <summary>Blends run on real time instead of scaled game time.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The view the camera is at or blending to.</summary>
    public VirtualCameraRig? ActiveRig { get; private set; }

    public bool IsBlending { get; private set; }

    /// <summary>Weight of the active view in the running blend (1 when not blending).</summary>
    public float BlendWeight { get; private set; } = 1f;

    public Observable<CameraRigChange> ActiveRigChanged => activeRigChanged;

    /// <summary>Chooses the live rig, advances the blend and moves the camera. Runs every frame.</summary>
    internal void Advance(ITime time, IReadOnlyList<VirtualCameraRig> rigs)
    {
        camera ??= GetComponent<Camera>();
        if (camera is null)
        {
            return;
        }

        VirtualCameraRig? best = null;
        for (var i = 0; i < rigs.Count; i++)
        {
            var rig = rigs[i];
            rig.UpdatePose();
            if (best is null || rig.Priority > best.Priority || (rig.Priority == best.Priority && rig.ActivationOrder > best.ActivationOrder))
            {
                best = rig;
            }
        }

        if (best != ActiveRig)
        {
            var previous = ActiveRig;
            ActiveRig = best;
            if (best is not null && previous is not null)
            {
                blend = best.BlendIn ?? DefaultBlend;
                blendFrom = new CameraPose(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView);
                blendElapsed = 0f;
                IsBlending = !blend.IsCut;
            }
            else
            {
                // The first view, or losing every view: nothing to blend from or to.
                IsBlending = false;
            }

            activeRigChanged.OnNext(new CameraRigChange(previous, best));
        }

        if (best is null)
        {
            BlendWeight = 1f;
            return;
        }

        var pose = best.Pose;
        if (IsBlending)
        {
            blendElapsed += IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime;
            // Frame times in float do not add up exactly: a hair short of the duration counts as done.
            if (blendElapsed >= blend.Duration - BlendTolerance)
            {
                IsBlending = false;
                BlendWeight = 1f;
            }
            else
            {
                BlendWeight = blend.Weight(blendElapsed);
                pose = CameraPose.Lerp(blendFrom, pose, BlendWeight);
            }
        }
        else
        {
            BlendWeight = 1f;
        }

        camera.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        camera.FieldOfView = pose.FieldOfView;
    }

    protected override void Awake()
    {
        system = RenderSystem.Require(World, this);
        camera = GetComponent<Camera>();
    }

    protected override void OnEnable() => system?.Add(this);

    protected override void OnDisable() => system?.Remove(this);

    protected override void OnDestroy() => activeRigChanged.Dispose();
}
