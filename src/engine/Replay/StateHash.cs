using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// A cheap fingerprint of a world's state: every object in every loaded scene (whether it is active,
/// its components, its local pose and, for bodies, their velocities) in scene and child order, the
/// clocks and the draws of both random sources. Vehicles, modules, bullets, enemies, gimmicks, coins
/// and the HUD's numbers are all objects with poses, so a round that went another way shows here.
/// Floats are taken by their bits: two runs match only when they are exactly the same.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var hash = Offset;
        hash = Mix(hash, world.Time.FrameCount);
        hash = Mix(hash, world.Time.FixedStepCount);
        hash = Mix(hash, world.Time.ScaledTicks);
        hash = Mix(hash, world.Random.Draws);
        hash = Mix(hash, world.SharedRandom.Draws);
        hash = Add(hash, world.Scenes.Persistent);
        foreach (var scene in world.Scenes.Loaded)
        {
            if (scene != world.Scenes.Persistent)
            {
                hash = Add(hash, scene);
            }
        }

        return hash;
    }

    private static ulong Add(ulong hash, Scene scene)
    {
        var roots = scene.RootObjects;
        hash = Mix(hash, roots.Count);
        for (var i = 0; i < roots.Count; i++)
        {
            hash = Add(hash, roots[i].Transform);
        }

        return hash;
    }

    private static ulong Add(ulong hash, Transform transform)
    {
        var gameObject = transform.GameObject;
        hash = Mix(hash, (gameObject.ActiveSelf ? 1 : 0) | (gameObject.IsDestroyPending ? 2 : 0));
        hash = Mix(hash, gameObject.Components.Count);
        hash = Add(hash, transform.LocalPosition);
        var rotation = transform.LocalRotation;
        hash = Add(hash, new Vector3(rotation.X, rotation.Y, rotation.Z));
        hash = Mix(hash, BitConverter.SingleToInt32Bits(rotation.W));
        if (gameObject.ActiveInHierarchy && gameObject.TryGetComponent<Rigidbody>(out var body))
        {
            hash = Add(hash, body.Velocity);
            hash = Add(hash, body.AngularVelocity);
        }

        var children = transform.Children;
        hash = Mix(hash, children.Count);
        for (var i = 0; i < children.Count; i++)
        {
            hash = Add(hash, children[i]);
        }

        return hash;
    }

    private static ulong Add(ulong hash, Vector3 v)
    {
        hash = Mix(hash, BitConverter.SingleToInt32Bits(v.X));
        hash = Mix(hash, BitConverter.SingleToInt32Bits(v.Y));
        return Mix(hash, BitConverter.SingleToInt32Bits(v.Z));
    }

    private static ulong Mix(ulong hash, long value)
    {
        for (var i = 0; i < 8; i++)
        {
            hash ^= (byte)(value >> (i * 8));
            hash *= Prime;
        }

        return hash;
    }
}
