/*
 * Finds the nearest enabled sphere on a ray by testing the colliders one by one, and counts the
 * casts so that tests can check how often it was asked.
 */
using System.Numerics;

namespace Norvane.Engine.Tests.Gestures;

/// <summary>Stands in for the physics bridge: sphere colliders that can be switched off.</summary>
internal sealed class SpherePicker : IRaycastPicker
{
    private readonly List<Collider> colliders = new();

    public int Casts { get; private set; }

    public Collider Add(GameObject gameObject, float radius = 1f)
    {
        var collider = new Collider(gameObject, radius);
        colliders.Add(collider);
        return collider;
    }

    public bool TryPick(Ray ray, float maxDistance, int layerMask, out PickHit hit)
    {
        Casts++;
        hit = default;
        var best = float.MaxValue;
        foreach (var c in colliders)
        {
            if (!c.Enabled || c.GameObject.IsDestroyed || !c.GameObject.ActiveInHierarchy || (layerMask & (1 << c.GameObject.Layer)) == 0)
            {
                continue;
            }

            var toCentre = c.GameObject.Transform.Position - ray.Origin;
            var along = Vector3.Dot(toCentre, ray.Direction);
            // By Pythagoras this is the squared distance from the centre to the ray, which holds
            // only for a direction of length 1.
            var miss = toCentre.LengthSquared() - (along * along);
            if (miss > c.Radius * c.Radius)
            {
                continue;
            }

            // Steps back half the chord to the entry point: from z = -10 to a unit sphere at the
            // origin, 10 - 1 = 9. An origin inside the sphere gives a negative distance and no
            // hit.
            var distance = along - MathF.Sqrt((c.Radius * c.Radius) - miss);
            if (distance >= 0f && distance <= maxDistance && distance < best)
            {
                best = distance;
                hit = new PickHit(c.GameObject, ray.GetPoint(distance), distance);
            }
        }

        return best < float.MaxValue;
    }

    internal sealed class Collider(GameObject gameObject, float radius)
    {
        public GameObject GameObject { get; } = gameObject;

        public float Radius { get; } = radius;

        public bool Enabled { get; set; } = true;
    }
}
