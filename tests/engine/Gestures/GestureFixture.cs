using System.Numerics;
using Norvane.TestSupport;

namespace Norvane.Engine.Tests.Gestures;

/// <summary>
/// A 60 fps world with a camera 10 units behind the origin looking along +Z, so the screen centre
/// (270, 480) looks straight at the origin, and a sphere picker for 3D gestures.
/// </summary>
internal sealed class GestureFixture : IDisposable
{
    public static readonly Vector2 Centre = new(270f, 480f);

    public GestureFixture()
    {
        World = new TestWorld();
        RenderSystem.Install(World.World);
        Gestures = GestureSystem.Install(World.World);
        Gestures.Picker = Picker;
        Camera = World.Create("Camera").AddComponent<Camera>();
        Camera.Transform.Position = new Vector3(0f, 0f, -10f);
    }

    public TestWorld World { get; }

    public GestureSystem Gestures { get; }

    public SpherePicker Picker { get; } = new();

    public Camera Camera { get; }

    /// <summary>An object at the origin with a collider the picker finds.</summary>
    public GameObject Target(string name = "Target", Vector3? position = null)
    {
        var go = World.Create(name);
        go.Transform.Position = position ?? Vector3.Zero;
        Picker.Add(go);
        return go;
    }

    public void Down(Vector2 position)
    {
        World.World.Pointer.Set(position, true);
        World.Step();
    }

    /// <summary>Holds the finger at a position for some frames.</summary>
    public void Hold(Vector2 position, int frames = 1)
    {
        World.World.Pointer.Set(position, true);
        World.Step(frames);
    }

    public void Up(Vector2 position)
    {
        World.World.Pointer.Set(position, false);
        World.Step();
    }

    public void Dispose() => World.Dispose();
}
