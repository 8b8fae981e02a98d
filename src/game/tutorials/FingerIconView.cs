using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>The touch indicator: an icon on a stretched canvas rectangle, placed at screen points.</summary>
public sealed class FingerIconView : Component
{
    public RectTransform? ViewTransform { get; set; }

    public RectTransform? FingerIcon { get; set; }

    public bool IsIconShown => FingerIcon is { GameObject.ActiveSelf: true };

    public Vector2 IconPosition => FingerIcon?.AnchoredPosition ?? Vector2.Zero;

    public void SetActive(bool isActive) => FingerIcon?.GameObject.SetActive(isActive);

    /// <summary>Points that are not numbers are ignored. Runs every frame during a battle drag.</summary>
    public void SetPosition(Vector2 screenPosition)
    {
        if (ViewTransform is null || FingerIcon is null || !float.IsFinite(screenPosition.X) || !float.IsFinite(screenPosition.Y))
        {
            return;
        }

        var local = ViewTransform.ScreenToLocalPoint(screenPosition);
        FingerIcon.AnchoredPosition = local - new Vector2(ViewTransform.Rect.X, ViewTransform.Rect.Y);
    }

    protected override void Awake() => SetActive(false);
}
