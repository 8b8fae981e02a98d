using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane;

/// <summary>
/// Keeps the whole reference layout on screen: on its first frame, a canvas that matches width on a screen
/// taller than the reference scales by width alone, and one that matches height on a wider screen by height
/// alone; otherwise the canvas keeps the factor it was given.
/// </summary>
public sealed class CanvasScalerController : Component
{
    public float Width { get; init; } = 1080f;

    public float Height { get; init; } = 1920f;

    public bool IsMatchWidth { get; init; } = true;

    /// <summary>The canvas whose match factor is set; the canvas on this object when not set.</summary>
    public Canvas? Canvas { get; init; }

    public void ApplyCanvasScaler()
    {
        var canvas = Canvas ?? GameObject.GetComponent<Canvas>();
        if (canvas is null)
        {
            Log.Warning($"canvas scaler controller on '{GameObject.Name}' has no canvas to scale");
            return;
        }

        if (Width <= 0f || Height <= 0f)
        {
            Log.Warning($"canvas scaler controller on '{GameObject.Name}': reference {Width}x{Height} is not a size; the canvas keeps its factor");
            return;
        }

        var referenceRatio = Height / Width;
        var screen = World.Screen;
        var screenRatio = screen.Height / (float)screen.Width;
        if (IsMatchWidth && screenRatio > referenceRatio)
        {
            canvas.MatchWidthOrHeight = 0f;
        }
        else if (!IsMatchWidth && screenRatio < referenceRatio)
        {
            canvas.MatchWidthOrHeight = 1f;
        }
    }

    protected override void Start() => ApplyCanvasScaler();
}
