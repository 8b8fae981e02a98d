using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// The curved-world look: the host's shader lowers every drawn point by
/// curvature × (horizontal distance from the camera)², so the ground falls away towards the horizon.
/// Code that must line up with what is drawn (tap targets on a bent board) uses the same formula here.
/// </summary>
public static class WorldBend
{
    /// <summary>Where <paramref name="worldPoint"/> is drawn under a camera at <paramref name="cameraPosition"/>.</summary>
    public static Vector3 Apply(Vector3 worldPoint, Vector3 cameraPosition, float curvature)
    {
        if (curvature == 0f)
        {
            return worldPoint;
        }

        var dx = worldPoint.X - cameraPosition.X;
        var dz = worldPoint.Z - cameraPosition.Z;
        return new Vector3(worldPoint.X, worldPoint.Y - (curvature * ((dx * dx) + (dz * dz))), worldPoint.Z);
    }
}
