/*
 * Checks that screen positions and physics agree: a world point is projected to the screen, turned
 * back into a ray or a pointer press, and must land on the object drawn there. Platform.Install
 * goes first, as the tests look up the physics service or rely on the picker afterwards. A step
 * then runs after the scene is built and before anything is projected.
 */
using System.Numerics;
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Engine.Tests.Physics;

public sealed class CameraRayTests : IDisposable
{
    private readonly TestWorld world = new(framesPerSecond: 50);

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("Left", -4f)]
    [InlineData("Middle", 0f)]
    [InlineData("Right", 4f)]
    public void A_camera_ray_through_a_screen_point_hits_the_collider_drawn_there(string expected, float x)
    {
        Platform.Install(world.World);
        var camera = Camera();
        var physics = world.World.FindService<PhysicsWorld>()!;
        // All three boxes exist in each case, so a ray that is off to one side hits a box with the
        // wrong name instead of just missing.
        foreach (var (name, px) in new[] { ("Left", -4f), ("Middle", 0f), ("Right", 4f) })
        {
            PhysicsScene.Box(world, name, new Vector3(px, 0, 20), BodyType.Kinematic, size: 2);
        }

        world.Step();
        var screen = camera.WorldToScreenPoint(new Vector3(x, 0, 20));
        Assert.InRange(screen.X, 0, 540);

        Assert.True(physics.Raycast(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), 100, -1, out var hit));
        Assert.Equal(expected, hit.GameObject.Name);
        // The box's near face is at z = 19.
        Assert.Equal(19f, hit.Point.Z, 2);

        // Between the boxes the ray passes through to nothing.
        var gap = camera.WorldToScreenPoint(new Vector3(x + 2f, 0, 20));
        // The boxes are 2 wide and 4 apart, so x + 2 is the middle of a gap for the first two
        // cases. For "Right" it is x = 6, outside the row.
        Assert.False(physics.Raycast(camera.ScreenPointToRay(new Vector2(gap.X, gap.Y)), 100, -1, out _));
    }

    [Fact]
    public void A_press_on_a_3d_object_reaches_its_gesture_through_the_physics_picker()
    {
        Platform.Install(world.World);
        var camera = Camera();
        // The target is a trigger and the other box is solid, so the picker must accept triggers
        // as well.
        var target = PhysicsScene.Box(world, "Panel", new Vector3(4, 0, 20), BodyType.Kinematic, size: 2, trigger: true);
        var other = PhysicsScene.Box(world, "Other", new Vector3(-4, 0, 20), BodyType.Kinematic, size: 2);
        var press = target.AddComponent<PressGesture>();
        var otherPress = other.AddComponent<PressGesture>();
        var pressed = 0;
        var otherPressed = 0;
        using var a = press.Pressed.Subscribe(_ => pressed++);
        using var b = otherPress.Pressed.Subscribe(_ => otherPressed++);
        world.Step();

        var point = camera.WorldToScreenPoint(new Vector3(4, 0, 20));
        // Press and release each get their own step, so the world sees both pointer states. The
        // pair must count as one press.
        world.World.Pointer.Set(new Vector2(point.X, point.Y), true);
        world.Step();
        world.World.Pointer.Set(new Vector2(point.X, point.Y), false);
        world.Step();

        Assert.Equal(1, pressed);
        Assert.Equal(0, otherPressed);
    }

    /// <summary>
    /// The camera stays at the origin with its default rotation and looks along +Z, where the boxes
    /// stand at z = 20.
    /// </summary>
    private Camera Camera()
    {
        var go = world.Create("Main Camera");
        // Written as Engine.Camera because the plain name Camera would bind to this method here.
        go.Tag = Engine.Camera.MainCameraTag;
        go.Transform.Position = new Vector3(0, 0, 0);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        return camera;
    }
}
