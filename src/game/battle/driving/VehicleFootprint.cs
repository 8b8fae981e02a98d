using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Gives a tank's navigation agent the footprint of its battle hit box (the hull with its tracks), so
/// the whole hull stays inside the field's walls and off blocks, not only the point it turns about.
/// </summary>
public static class VehicleFootprint
{
    public static void Apply(NavigationAgent? agent, GameObject? battleHitBox)
    {
        if (agent is null || battleHitBox?.GetComponentInChildren<BoxCollider>(includeInactive: true) is not { } box)
        {
            return;
        }

        var root = agent.Transform;
        var rootScale = root.LossyScale;
        var boxScale = box.Transform.LossyScale;
        var centre = root.InverseTransformPoint(box.Transform.TransformPoint(box.Center));
        agent.FootprintCentre = new Vector2(centre.X, centre.Z);
        agent.FootprintExtent = new Vector2(
            MathF.Abs(box.Size.X * boxScale.X / rootScale.X) / 2f,
            MathF.Abs(box.Size.Z * boxScale.Z / rootScale.Z) / 2f);
    }
}
