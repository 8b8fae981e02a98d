using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane;

/// <summary>Small helpers on vectors, rotations and collections. Random draws come from the shared random source.</summary>
public static class Extenstions
{
    /// <summary>No component is NaN.</summary>
    public static bool IsValid(this Vector2 v) => !float.IsNaN(v.X) && !float.IsNaN(v.Y);

    /// <summary>No component is NaN.</summary>
    public static bool IsValid(this Vector3 v) => !float.IsNaN(v.X) && !float.IsNaN(v.Y) && !float.IsNaN(v.Z);

    /// <summary>The two rotations are equal within <paramref name="precision"/>: |dot| ≥ 1 − precision.</summary>
    public static bool IsApproximatelyEqual(this Quaternion self, Quaternion q2, float precision) =>
        MathF.Abs(Quaternion.Dot(self, q2)) >= 1f - precision;

    public static bool IsNullOrEmpty<T>(this T[]? self) => self is null || self.Length == 0;

    /// <summary>A uniformly drawn element; an empty list throws.</summary>
    public static T GetRandom<T>(this IReadOnlyList<T> self)
    {
        ArgumentNullException.ThrowIfNull(self);
        if (self.Count == 0)
        {
            throw new ArgumentException("cannot draw an element from an empty list", nameof(self));
        }

        return self[RandomSource.Shared.Range(0, self.Count)];
    }

    /// <summary>A uniformly drawn element; an empty set throws.</summary>
    public static T GetRandom<T>(this ISet<T> self)
    {
        ArgumentNullException.ThrowIfNull(self);
        if (self.Count == 0)
        {
            throw new ArgumentException("cannot draw an element from an empty set", nameof(self));
        }

        var index = RandomSource.Shared.Range(0, self.Count);
        foreach (var item in self)
        {
            if (index-- == 0)
            {
                return item;
            }
        }

        throw new InvalidOperationException("the set changed while drawing from it");
    }

    /// <summary>The elements ordered by a fresh random identifier each; every enumeration gives a new order.</summary>
    public static IEnumerable<T> Shuffle<T>(this IEnumerable<T> collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        return collection.OrderBy(static _ => RandomSource.Shared.NextGuid());
    }

    /// <summary>Shuffles in place: each index in turn swaps with a uniformly drawn index of the whole list.</summary>
    public static IList<T> ShuffleDestructive<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var i = 0; i < list.Count; i++)
        {
            var j = RandomSource.Shared.Range(0, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }

        return list;
    }

    /// <summary>Keeps the graphic's colour and replaces its alpha.</summary>
    public static void SetAlpha(this Graphic self, float alpha)
    {
        ArgumentNullException.ThrowIfNull(self);
        self.SetAlpha(alpha);
    }

    /// <summary>Keeps the sprite's tint and replaces its alpha.</summary>
    public static void SetAlpha(this SpriteRenderer self, float alpha)
    {
        ArgumentNullException.ThrowIfNull(self);
        var c = self.Color;
        self.Color = new Vector4(c.X, c.Y, c.Z, alpha);
    }
}
