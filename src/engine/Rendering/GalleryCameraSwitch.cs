using R3;

namespace Norvane.Engine;

/// <summary>Gallery helper: each tap on the object's tap gesture raises or lowers a virtual camera's priority, so the brain blends.</summary>
public sealed class GalleryCameraSwitch : Component
{
    private IDisposable? subscription;

    public VirtualCameraRig? Rig { get; set; }

    protected override void Start() =>
        subscription = GetComponent<TapGesture>()?.Tapped.Subscribe(this, static (_, self) => self.Toggle());

    protected override void OnDestroy() => subscription?.Dispose();

    private void Toggle()
    {
        if (Rig is { IsDestroyed: false } rig)
        {
            rig.Priority = rig.Priority > 10 ? 5 : 20;
        }
    }
}
