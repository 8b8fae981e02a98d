using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// Something drawn over the 3D world that takes touches first (the UI canvas). When it blocks a
/// press, gestures on 3D objects under it do not start.
/// </summary>
public interface IPointerOverlay
{
    bool BlocksPointer(Vector2 screenPoint);
}
