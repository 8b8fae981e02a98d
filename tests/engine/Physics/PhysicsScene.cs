/*
 * Creates the ground, boxes and spheres used by the physics tests and steps the world by physics
 * steps. Attach comes first in tests that use it, and the builders return the game object so that
 * a test can adjust its collider or layer before stepping.
 */
using System.Numerics;
using Norvane.TestSupport;

namespace Norvane.Engine.Tests.Physics;

/// <summary>Builders for small physics scenes on a test world stepping once per frame.</summary>
internal static class PhysicsScene
{
    public static PhysicsWorld Attach(TestWorld world) => PhysicsWorld.Attach(world.World);

    public static GameObject Ground(TestWorld world, float size = 40f)
    {
        var ground = world.Create("Ground");
        // Half the thickness of 1 below zero, which puts the top face at height 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
        return ground;
    }

    /// <summary>
    /// By default a solid body that falls; tests that need it to stay in place pass Kinematic.
    /// </summary>
    public static GameObject Box(TestWorld world, string name, Vector3 position, BodyType type = BodyType.Dynamic, bool trigger = false, float size = 1f)
    {
        var go = world.Create(name);
        go.Transform.Position = position;
        go.AddComponent<Rigidbody>().BodyType = type;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// Defaults differ from Box: a sphere is a kinematic trigger unless told otherwise, so it
    /// neither falls nor blocks.
    /// </summary>
    public static GameObject Sphere(TestWorld world, string name, Vector3 position, float radius, BodyType type = BodyType.Kinematic, bool trigger = true)
    {
        var go = world.Create(name);
        go.Transform.Position = position;
        go.AddComponent<Rigidbody>().BodyType = type;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return go;
    }

    /// <summary>Steps frames until <paramref name="steps"/> more physics steps ran.</summary>
    public static void StepPhysics(TestWorld world, int steps)
    {
        // Fixed before stepping, so the count is relative to the steps already run.
        var target = world.Time.FixedStepCount + steps;
        world.StepUntil(() => world.Time.FixedStepCount >= target);
    }
}
