using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane;

/// <summary>World points under screen-overlay UI elements, for effects that fly from a button into the world or back.</summary>
public static class Vector3Utility
{
    /// <summary>The world point <paramref name="depth"/> units in front of the camera under the element's pivot (as last laid out).</summary>
    public static Vector3 ScreenOverlayToWorldPosition(RectTransform target, float depth, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(target);
        return ScreenOverlayToWolrdPosition(new Vector3(target.ScreenPivot, 0f), depth, camera);
    }

    /// <summary>As <see cref="ScreenOverlayToWorldPosition"/>, at the camera's distance from the world origin.</summary>
    public static Vector3 ScreenOverlayToWolrdPosition(RectTransform target, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return ScreenOverlayToWorldPosition(target, camera.Transform.Position.Length(), camera);
    }

    /// <summary>The camera's screen-to-world conversion of (x, y, z + <paramref name="depth"/>) of a screen position.</summary>
    public static Vector3 ScreenOverlayToWolrdPosition(Vector3 pos, float depth, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return camera.ScreenToWorldPoint(new Vector3(pos.X, pos.Y, pos.Z + depth));
    }
}
