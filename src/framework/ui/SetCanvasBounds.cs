using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane;

/// <summary>On its first frame, fits its UI rectangle's anchors to the screen's safe area, so nothing it holds sits under a notch.</summary>
public sealed class SetCanvasBounds : Component
{
    protected override void Start()
    {
        var rect = GameObject.GetComponent<RectTransform>();
        if (rect is null)
        {
            Log.Warning($"'{GameObject.Name}' has no UI rectangle to fit to the safe area");
            return;
        }

        var screen = World.Screen;
        var size = new System.Numerics.Vector2(screen.Width, screen.Height);
        var (position, safeSize) = screen.SafeArea;
        rect.AnchorMin = position / size;
        rect.AnchorMax = (position + safeSize) / size;
    }
}
