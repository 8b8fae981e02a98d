using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane;

/// <summary>
/// When created, makes its rectangle half the screen wide (the height stays). The half width is in
/// screen pixels, turned into the canvas units the rectangle is measured in, so the logo covers half
/// the screen whatever the canvas scale.
/// </summary>
public sealed class LogoFitter : Component
{
    /// <summary>The rectangle to fit; the one on this object when not set.</summary>
    public RectTransform? RectTransform { get; init; }

    protected override void Awake()
    {
        var rect = RectTransform ?? GameObject.GetComponent<RectTransform>();
        if (rect is null)
        {
            Log.Warning($"logo fitter on '{GameObject.Name}' has no UI rectangle");
            return;
        }

        var screen = World.Screen;
        var canvas = GameObject.GetComponentInParent<Canvas>();
        var scale = canvas is null
            ? 1f
            : Canvas.ComputeScaleFactor(new Vector2(screen.Width, screen.Height), canvas.ReferenceResolution, canvas.MatchWidthOrHeight);
        rect.SizeDelta = new Vector2((screen.Width / 2) / scale, rect.SizeDelta.Y);
    }
}
