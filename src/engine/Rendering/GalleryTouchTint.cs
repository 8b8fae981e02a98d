using System.Numerics;
using R3;

namespace Norvane.Engine;

/// <summary>
/// Gallery helper: lights up its renderer while a finger holds the object (press and release
/// gestures on the same object) and plays a beep on its audio source when pressed.
/// </summary>
public sealed class GalleryTouchTint : Component
{
    private DisposableBag subscriptions;
    private Vector4 restColor;

    public Vector4 PressedColor { get; set; } = RenderColors.Yellow;

    public bool IsHeld { get; private set; }

    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null)
        {
            Log.Warning($"GalleryTouchTint on '{GameObject.Name}' has no mesh renderer to tint");
            return;
        }

        restColor = renderer.Material.Color;
        var audio = GetComponent<AudioSource>();
        GetComponent<PressGesture>()?.Pressed.Subscribe(_ =>
        {
            IsHeld = true;
            renderer.Material.Color = PressedColor;
            audio?.PlayOneShot(audio.Clip);
        }).AddTo(ref subscriptions);
        GetComponent<ReleaseGesture>()?.Released.Subscribe(_ =>
        {
            IsHeld = false;
            renderer.Material.Color = restColor;
        }).AddTo(ref subscriptions);
    }

    protected override void OnDestroy() => subscriptions.Dispose();
}
