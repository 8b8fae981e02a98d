using System.Numerics;
using Norvane.TestSupport;

namespace Norvane.Engine.Tests.Navigation;

/// <summary>A unit of ground (20 x 20, top at height 0, from -10 to 10) with a navigation surface.</summary>
internal static class NavigationScene
{
    public static NavigationSurface Unit(TestWorld world, float size = 20f)
    {
        var unit = world.Create("Unit");
        var surface = unit.AddComponent<NavigationSurface>();
        var ground = unit.CreateChild("Ground");
        ground.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
        return surface;
    }

    /// <summary>A solid wall across x = 0 from z = -5 to 5, two units high.</summary>
    public static GameObject Wall(NavigationSurface surface, float length = 10f)
    {
        var wall = surface.GameObject.CreateChild("Wall");
        wall.Transform.LocalPosition = new Vector3(0, 1, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1, 2, length);
        return wall;
    }

    public static NavigationAgent Agent(TestWorld world, string name, Vector3 position)
    {
        var go = world.Create(name);
        go.Transform.Position = position;
        var agent = go.AddComponent<NavigationAgent>();
        agent.Speed = 5;
        agent.Acceleration = 20;
        return agent;
    }
}
