/*
 * Checks how a Camera converts between world points, screen pixels and rays, and how RenderSystem
 * orders cameras and picks the main one. The tests share one camera in a TestWorld whose screen
 * starts at 540x960, which is where the centre (270, 480) comes from. Screen points have their
 * origin at the top left, with y growing downwards and Z holding the depth in front of the camera.
 * Most conversions are checked by a round trip or by a second route to the same result, not
 * against stored figures.
 */
using System.Numerics;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Rendering;

public sealed class CameraProjectionTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Camera camera;

    public CameraProjectionTests()
    {
        // Comes before the camera is added, because a camera added to a world without a render
        // system logs an error.
        RenderSystem.Install(world.World);
        camera = world.Create("Camera").AddComponent<Camera>();
        // Away from the origin and turned about two axes, so that a conversion which dropped the
        // position or the rotation would not pass.
        camera.Transform.Position = new Vector3(1f, 8f, -3f);
        camera.Transform.Rotation = MathUtil.FromEulerDegrees(40f, 25f, 0f);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_point_straight_ahead_lands_on_the_screen_centre_at_its_distance()
    {
        var ahead = camera.Transform.Position + (camera.Transform.Forward * 7f);
        var screen = camera.WorldToScreenPoint(ahead);
        // The last argument of these assertions is a number of decimal places, not a tolerance.
        Assert.Equal(270f, screen.X, 2);
        Assert.Equal(480f, screen.Y, 2);
        Assert.Equal(7f, screen.Z, 3);
    }

    [Fact]
    public void A_camera_that_leaves_a_bottom_strip_out_centres_its_view_in_the_rest_and_maps_pixels_back_there()
    {
        // An 80 pixel strip leaves 880 of the 960 rows, so the view centre moves up from 480 to
        // 440 and the aspect becomes 540 / 880, about 0.614.
        camera.ViewportInsetBottom = 80;
        var ahead = camera.Transform.Position + (camera.Transform.Forward * 7f);

        var screen = camera.WorldToScreenPoint(ahead);
        Assert.Equal(270f, screen.X, 2);
        Assert.Equal(440f, screen.Y, 2);
        Assert.Equal(540f / 880f, camera.Aspect, 4);

        var back = camera.ScreenToWorldPoint(new Vector3(100f, 700f, 5f));
        var again = camera.WorldToScreenPoint(back);
        Assert.Equal(100f, again.X, 2);
        Assert.Equal(700f, again.Y, 2);

        // A negative inset counts as none, so the full height of 960 is back.
        camera.ViewportInsetBottom = -5;
        Assert.Equal(960, camera.PixelHeight);
    }

    [Fact]
    public void Screen_y_grows_downwards_and_x_to_the_right()
    {
        var ahead = camera.Transform.Position + (camera.Transform.Forward * 10f);
        // One unit up must give a smaller y than the centre's 480, because pixel rows are counted
        // from the top.
        var up = camera.WorldToScreenPoint(ahead + camera.Transform.Up);
        var right = camera.WorldToScreenPoint(ahead + camera.Transform.Right);
        Assert.True(up.Y < 480f);
        Assert.True(right.X > 270f);
    }

    /// <summary>
    /// Columns are x, y, depth and orthographic. The first two rows are opposite corners of the
    /// screen; the last two run the same trip without perspective.
    /// </summary>
    public static TheoryData<float, float, float, bool> ScreenPoints => new()
    {
        { 0f, 0f, 5f, false },
        { 540f, 960f, 12f, false },
        { 100f, 700f, 0.5f, false },
        { 270f, 480f, 30f, true },
        { 13f, 900f, 3f, true },
    };

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void Screen_to_world_and_back_is_the_same_point(float x, float y, float depth, bool orthographic)
    {
        camera.Orthographic = orthographic;
        var world3 = camera.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = camera.WorldToScreenPoint(world3);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(depth, back.Z, 3);
    }

    [Theory]
    [InlineData(270f, 480f)]
    [InlineData(0f, 0f)]
    [InlineData(500f, 30f)]
    public void A_screen_ray_passes_through_the_points_under_that_pixel(float x, float y)
    {
        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        // A second point under the same pixel, 20 units deep. The direction from the ray's origin
        // to it must match the ray; a dot product above 0.9999 allows less than one degree between
        // them.
        var far = camera.ScreenToWorldPoint(new Vector3(x, y, 20f));
        var toFar = Vector3.Normalize(far - ray.Origin);
        Assert.True(Vector3.Dot(toFar, ray.Direction) > 0.9999f);
        // The ray starts on the near plane and not at the camera's position, so the depth of its
        // origin equals NearClipPlane.
        Assert.Equal(camera.NearClipPlane, camera.WorldToScreenPoint(ray.Origin).Z, 3);
    }

    [Fact]
    public void The_centre_ray_points_along_the_camera_forward()
    {
        var ray = camera.ScreenPointToRay(new Vector2(270f, 480f));
        Assert.True(Vector3.Dot(ray.Direction, camera.Transform.Forward) > 0.99999f);
    }

    [Fact]
    public void The_aspect_comes_from_the_screen_or_the_target_texture()
    {
        Assert.Equal(540f / 960f, camera.Aspect, 5);
        // No step follows the resize: the aspect is expected to follow the screen at once, 1000 /
        // 500 = 2.
        world.World.Screen.Resize(1000, 500);
        Assert.Equal(2f, camera.Aspect, 5);

        // 256x128 also has an aspect of 2, so that number alone could not tell the texture from
        // the screen. The pixel width of 256 does, and so does the 100x200 texture with 0.5.
        camera.TargetTexture = new RenderTexture(256, 128, "Picture");
        Assert.Equal(2f, camera.Aspect, 5);
        Assert.Equal(256, camera.PixelWidth);
        camera.TargetTexture = new RenderTexture(100, 200);
        Assert.Equal(0.5f, camera.Aspect, 5);
    }

    [Fact]
    public void A_camera_drawing_into_a_texture_counts_its_renders_only_while_enabled()
    {
        var texture = new RenderTexture(64, 64);
        camera.TargetTexture = texture;
        world.Step(2);
        Assert.Equal(2, texture.RenderCount);
        // Two more steps with the camera off must leave both the count and the last rendered frame
        // at 2.
        camera.Enabled = false;
        world.Step(2);
        Assert.Equal(2, texture.RenderCount);
        Assert.Equal(2, texture.LastRenderedFrame);
    }

    [Fact]
    public void The_matrices_map_a_world_point_to_the_same_pixel_as_the_conversion()
    {
        var point = new Vector3(2f, 3f, 9f);
        // Dividing by W gives coordinates from -1 to 1. X maps to 0..540 directly, while Y is
        // flipped: 1 becomes row 0 and -1 becomes row 960.
        var clip = Vector4.Transform(new Vector4(point, 1f), camera.ViewProjectionMatrix);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        var screen = camera.WorldToScreenPoint(point);
        Assert.Equal((ndc.X + 1f) * 0.5f * 540f, screen.X, 1);
        Assert.Equal((1f - ndc.Y) * 0.5f * 960f, screen.Y, 1);
        // Depth after the division runs from 0 to 1, not from -1 to 1.
        Assert.InRange(clip.Z / clip.W, 0f, 1f);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_first_screen_camera()
    {
        var system = RenderSystem.Find(world.World)!;
        // No camera carries the tag yet, so the first screen camera stands in. Once a tagged one
        // is added, it takes over without a step.
        Assert.Same(camera, system.MainCamera);
        var tagged = world.Create("Tagged");
        tagged.Tag = Camera.MainCameraTag;
        var main = tagged.AddComponent<Camera>();
        Assert.Same(main, system.MainCamera);
    }

    [Fact]
    public void Cameras_are_listed_in_depth_order()
    {
        // The shared camera was created first but must be listed between depths -1 and 5, so
        // creation order cannot explain the result.
        var front = world.Create("Front").AddComponent<Camera>();
        front.Depth = -1f;
        var back = world.Create("Back").AddComponent<Camera>();
        back.Depth = 5f;
        world.Step();
        Assert.Equal([front, camera, back], RenderSystem.Find(world.World)!.Cameras);
    }

    /// <summary>
    /// The drop is the curvature times the squared distance: 0.01 x 10² = 1 and 0.002 x 5² = 0.05.
    /// Squaring makes the sign of dx irrelevant.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.01f, 10f, -1f)]
    [InlineData(0.002f, -5f, -0.05f)]
    public void World_bend_lowers_points_by_the_squared_horizontal_distance(float curvature, float dx, float expectedDrop)
    {
        camera.Curvature = curvature;
        // The point lies 8 units below the camera to show that height is left out of the distance;
        // counting it would add 0.64 to the drop in the second case.
        var point = camera.Transform.Position + new Vector3(dx, -8f, 0f);
        var bent = camera.BendPoint(point);
        Assert.Equal(point.Y + expectedDrop, bent.Y, 4);
        Assert.Equal(point.X, bent.X);
    }
}
