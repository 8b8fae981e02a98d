/*
 * Checks the conversions between world points and screen points, for a camera that draws into a
 * texture and for overlay UI elements, and the helpers that set a colour's alpha. The constructor
 * installs rendering and places the camera for each test, and the overlay test adds the UI system
 * itself.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Framework.Tests.Ui;

/// <summary>A 540x960 screen and a camera 10 units behind the origin looking along +Z.</summary>
[Collection("World")]
public sealed class ScreenAndWorldPointTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Camera camera;

    public ScreenAndWorldPointTests()
    {
        RenderSystem.Install(world.World);
        camera = world.Create("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_point_seen_by_a_render_texture_camera_is_scaled_to_the_screen()
    {
        // The texture is smaller than the screen and of another shape, so the axes scale
        // differently: 540 / 270 = 2 across and 960 / 240 = 4 down. Its centre (135, 120) becomes
        // (270, 480).
        camera.TargetTexture = new RenderTexture(270, 240);
        var inPicture = camera.WorldToScreenPoint(new Vector3(1, 1, 0));

        var onScreen = Utility.WorldToRenderScreenPoint(camera, new Vector3(1, 1, 0), 270, 240);

        // The picture's centre is the screen's centre.
        Assert.Equal(new Vector2(270, 480), Utility.WorldToRenderScreenPoint(camera, Vector3.Zero, 270, 240));
        Assert.Equal(inPicture.X * 2f, onScreen.X, 1e-3f);
        Assert.Equal(inPicture.Y * 4f, onScreen.Y, 1e-3f);
    }

    /// <summary>
    /// Covers zero, negative and NaN sizes. NaN makes each ordered comparison false, so a check
    /// written only as size &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 240f)]
    [InlineData(270f, -1f)]
    [InlineData(float.NaN, 240f)]
    public void A_render_texture_without_a_size_is_refused(float width, float height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Utility.WorldToRenderScreenPoint(camera, Vector3.Zero, width, height));
    }

    [Fact]
    public void An_overlay_element_maps_to_the_world_point_at_a_depth_in_front_of_the_camera()
    {
        var ui = UISystem.Install(world.World);
        var canvas = world.Create("Canvas");
        canvas.Attach(new Canvas(ui));
        var centre = UISystem.CreateElement(canvas, "Centre").Place(new Vector2(0.5f), new Vector2(10, 10));
        world.Step();

        // Depth is measured from the camera at z = -10, so 4 gives -6. Without a depth the centre
        // lands on the plane z = 0. In the last call the point's own z of 1 adds to the 3, again
        // giving 4 and -6.
        AssertNear(new Vector3(0, 0, -6), Vector3Utility.ScreenOverlayToWorldPosition(centre, 4f, camera));
        AssertNear(Vector3.Zero, Vector3Utility.ScreenOverlayToWolrdPosition(centre, camera));
        AssertNear(new Vector3(0, 0, -6), Vector3Utility.ScreenOverlayToWolrdPosition(new Vector3(270, 480, 1), 3f, camera));
    }

    [Fact]
    public void Setting_the_alpha_keeps_the_colour_of_graphics_and_sprites()
    {
        var image = world.Create("Image").Attach(new Image { Color = new Vector4(0.2f, 0.4f, 0.6f, 1f) });
        var sprite = world.Create("Sprite").Attach(new SpriteRenderer { Color = new Vector4(0.9f, 0.5f, 0.1f, 0.5f) });

        // One alpha goes down and the other up, and red, green and blue must come through
        // unchanged.
        Extenstions.SetAlpha(image, 0.25f);
        sprite.SetAlpha(1f);

        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 0.25f), image.Color);
        Assert.Equal(new Vector4(0.9f, 0.5f, 0.1f, 1f), sprite.Color);
    }

    /// <summary>
    /// Compares by distance because projecting a point and back leaves small float errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
