using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Norvane.Engine;

/// <summary>
/// The hulls the world has built, one per distinct point set. Working out a hull's mass and inertia
/// tessellates it, which costs milliseconds for a wreck piece; every wreck of a hull model has the same
/// pieces, so each is worked out once and the colliders share it (a hull is read-only once built).
/// </summary>
internal sealed class HullShapeCache
{
    // Beyond this many distinct hulls the oldest are forgotten; the shipped content has far fewer.
    private const int Capacity = 4096;

    private readonly Dictionary<PointSet, PointCloudShape> hulls = new();
    private readonly Queue<PointSet> order = new();

    public int Count => hulls.Count;

    /// <summary>The hull of <paramref name="points"/>; throws as <see cref="PointCloudShape"/> does when they span no volume.</summary>
    public PointCloudShape Get(JVector[] points)
    {
        var key = new PointSet(points);
        if (hulls.TryGetValue(key, out var hull))
        {
            return hull;
        }

        hull = new PointCloudShape(points);
        if (hulls.Count >= Capacity)
        {
            hulls.Remove(order.Dequeue());
        }

        hulls.Add(key, hull);
        order.Enqueue(key);
        return hull;
    }

    /// <summary>Points compared by their exact values, in order (the hull's numbers depend on both).</summary>
    private readonly struct PointSet : IEquatable<PointSet>
    {
        private readonly JVector[] points;
        private readonly int hash;

        public PointSet(JVector[] points)
        {
            this.points = points;
            var h = new HashCode();
            foreach (var p in points)
            {
                h.Add(BitConverter.SingleToInt32Bits(p.X));
                h.Add(BitConverter.SingleToInt32Bits(p.Y));
                h.Add(BitConverter.SingleToInt32Bits(p.Z));
            }

            hash = h.ToHashCode();
        }

        public bool Equals(PointSet other)
        {
            if (other.points.Length != points.Length)
            {
                return false;
            }

            for (var i = 0; i < points.Length; i++)
            {
                var a = points[i];
                var b = other.points[i];
                if (BitConverter.SingleToInt32Bits(a.X) != BitConverter.SingleToInt32Bits(b.X) ||
                    BitConverter.SingleToInt32Bits(a.Y) != BitConverter.SingleToInt32Bits(b.Y) ||
                    BitConverter.SingleToInt32Bits(a.Z) != BitConverter.SingleToInt32Bits(b.Z))
                {
                    return false;
                }
            }

            return true;
        }

        public override bool Equals(object? obj) => obj is PointSet other && Equals(other);

        public override int GetHashCode() => hash;
    }
}
