/*
 * Tests when a renderer counts as seen by a camera and how that is reported. Stepping the world
 * works out visibility, and BecameVisible and BecameInvisible then fire on a change, which the
 * fixture counts for one cube standing 10 units in front of its camera. Most tests move, turn or
 * switch something, step, and compare IsVisible with the two counters. Others cover cameras that
 * bend the world, and the list of newly switched-on renderers that a host collects from
 * RenderSystem.
 */
using System.Numerics;
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Engine.Tests.Rendering;

public sealed class RendererVisibilityTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Camera camera;
    private readonly MeshRenderer cube;
    private int visibleEvents;
    private int invisibleEvents;

    public RendererVisibilityTests()
    {
        RenderSystem.Install(world.World);
        camera = world.Create("Camera").AddComponent<Camera>();
        var target = world.Create("Cube");
        target.Transform.Position = new Vector3(0f, 0f, 10f);
        cube = target.AddComponent<MeshRenderer>();
        cube.Mesh = Mesh.Box(1f);
        // Subscribed before the first step, so the very first change to visible is counted too.
        cube.BecameVisible.Subscribe(_ => visibleEvents++);
        cube.BecameInvisible.Subscribe(_ => invisibleEvents++);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_renderer_in_front_of_the_camera_becomes_visible_once()
    {
        Assert.False(cube.IsVisible);
        // Three steps but one event: it marks the change and is not repeated for every frame in
        // view.
        world.Step(3);
        Assert.True(cube.IsVisible);
        Assert.Equal(1, visibleEvents);
        Assert.Equal(0, invisibleEvents);
    }

    [Fact]
    public void Turning_the_camera_away_and_back_reports_each_change_once()
    {
        // Accounts for the first of the two visible events counted at the end; the second comes
        // when the camera has turned back.
        world.Step();
        var seen = new List<bool>();
        // Entry i of the list belongs to a yaw of i x 15 degrees, so seen[1] is 15, seen[2] is 30,
        // seen[12] is 180 and the last one is 360.
        for (var yaw = 0; yaw <= 360; yaw += 15)
        {
            camera.Transform.Rotation = MathUtil.FromEulerDegrees(0f, yaw, 0f);
            world.Step();
            seen.Add(cube.IsVisible);
        }

        // 60 degrees of vertical view on a 540x960 portrait screen is about 18 degrees to each side.
        Assert.True(seen[0] && seen[1]);
        Assert.False(seen[2]);
        Assert.False(seen[12]);
        Assert.True(seen[^1]);
        Assert.Equal(2, visibleEvents);
        Assert.Equal(1, invisibleEvents);
    }

    [Fact]
    public void An_object_behind_the_camera_or_past_the_far_plane_is_not_seen()
    {
        cube.Transform.Position = new Vector3(0f, 0f, -5f);
        world.Step();
        Assert.False(cube.IsVisible);

        camera.FarClipPlane = 50f;
        cube.Transform.Position = new Vector3(0f, 0f, 60f);
        world.Step();
        Assert.False(cube.IsVisible);

        cube.Transform.Position = new Vector3(0f, 0f, 49f);
        world.Step();
        Assert.True(cube.IsVisible);
    }

    [Fact]
    public void Visibility_counts_every_enabled_camera_and_only_enabled_ones()
    {
        var second = world.Create("Second").AddComponent<Camera>();
        // Stands beyond the cube and looks back at it, while the first camera is turned away. The
        // cube is therefore seen by the second camera alone.
        second.Transform.Position = new Vector3(0f, 0f, 20f);
        second.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 180f, 0f);
        camera.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 180f, 0f);
        world.Step();
        Assert.True(cube.IsVisible);

        second.Enabled = false;
        world.Step();
        Assert.False(cube.IsVisible);

        // A camera that is enabled but sits on an inactive object does not count. The cube stays
        // unseen throughout, so no second invisible event may come.
        second.GameObject.SetActive(false);
        second.Enabled = true;
        world.Step();
        Assert.False(cube.IsVisible);
        Assert.Equal(1, invisibleEvents);
    }

    [Fact]
    public void A_camera_skips_layers_outside_its_culling_mask()
    {
        cube.GameObject.Layer = 5;
        // The mask has one bit per layer. This one holds every layer but 5, and the later 1 << 5
        // holds layer 5 alone.
        camera.CullingMask = ~(1 << 5);
        world.Step();
        Assert.False(cube.IsVisible);

        camera.CullingMask = 1 << 5;
        world.Step();
        Assert.True(cube.IsVisible);
    }

    [Fact]
    public void Switching_a_seen_renderer_off_reports_it_invisible_at_once()
    {
        world.Step();
        // There is no step before the assertions: switching off must raise the event within this
        // call. Coming back into view is checked after a step.
        cube.GameObject.SetActive(false);
        Assert.False(cube.IsVisible);
        Assert.Equal(1, invisibleEvents);

        cube.GameObject.SetActive(true);
        world.Step();
        Assert.True(cube.IsVisible);
        Assert.Equal(2, visibleEvents);
    }

    [Fact]
    public void A_renderer_without_a_mesh_or_with_empty_text_is_never_visible()
    {
        cube.Mesh = null;
        var label = world.Create("Label").AddComponent<TextRenderer>();
        // Placed in plain view, so the missing text is the one reason for it to be unseen.
        label.Transform.Position = new Vector3(0f, 0f, 5f);
        world.Step();
        Assert.False(cube.IsVisible);
        Assert.False(label.IsVisible);

        label.Text = "12";
        world.Step();
        Assert.True(label.IsVisible);
    }

    [Fact]
    public void A_large_renderer_partly_in_view_is_seen()
    {
        // Centre well off to the side, but the box reaches into the view.
        cube.Transform.Position = new Vector3(30f, 0f, 10f);
        cube.Mesh = Mesh.Box(new Vector3(60f, 1f, 1f));
        // At 10 units ahead the view reaches about 3.2 units to each side, so a check of the
        // centre at x = 30 alone would miss the long box. The small box at the same spot is
        // rightly unseen.
        world.Step();
        Assert.True(cube.IsVisible);

        cube.Mesh = Mesh.Box(1f);
        world.Step();
        Assert.False(cube.IsVisible);
    }

    [Fact]
    public void A_renderer_that_returns_itself_to_a_pool_when_unseen_does_not_upset_the_others()
    {
        var others = new List<MeshRenderer>();
        for (var i = 0; i < 5; i++)
        {
            var go = world.Create("Bullet" + i);
            go.Transform.Position = new Vector3(0f, 0f, 5f + i);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Sphere(0.1f);
            // Switches its own object off from inside the event, so renderers drop out while the
            // render system is still reporting changes. All five must nevertheless be told.
            r.BecameInvisible.Subscribe(_ => go.SetActive(false));
            others.Add(r);
        }

        world.Step();
        Assert.All(others, r => Assert.True(r.IsVisible));
        camera.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 180f, 0f);
        world.Step();
        Assert.All(others, r => Assert.False(r.GameObject.ActiveSelf));
        // Inactive renderers leave the list, so the cube is the one that remains.
        Assert.Single(RenderSystem.Find(world.World)!.Renderers);
    }

    [Fact]
    public void A_bent_camera_sees_where_the_bend_draws_a_renderer_not_where_it_stands()
    {
        camera.Transform.Position = new Vector3(0f, 5f, 0f);
        // Keeps the far plane well past the cube's 80 units, so the bend alone decides the result.
        camera.FarClipPlane = 500f;

        // 80 units ahead a curvature of 0.01 lowers a point by 64, past the 46 of half view there.
        cube.Transform.Position = new Vector3(0f, 5f, 80f);
        world.Step();
        Assert.True(cube.IsVisible);
        camera.Curvature = 0.01f;
        world.Step();
        Assert.False(cube.IsVisible);

        // Raised by the same 64 units that the bend takes away, the cube is drawn level with the
        // camera. Without the bend it stands 64 above the line of sight, outside the 46 of half
        // view.
        cube.Transform.Position = new Vector3(0f, 69f, 80f);
        world.Step();
        Assert.True(cube.IsVisible);
        camera.Curvature = 0f;
        world.Step();
        Assert.False(cube.IsVisible);
    }

    public static TheoryData<float, float, float, float> BentBoxes => new()
    {
        // Centre x, z, half size, curvature: boxes beside, across and around the camera.
        { 30f, 40f, 2f, 0.004f },
        { -3f, 25f, 8f, 0.01f },
        { 0f, 0f, 5f, 0.004f },
        { 12f, -60f, 20f, -0.003f },
    };

    [Theory]
    [MemberData(nameof(BentBoxes))]
    public void The_bent_box_holds_every_bent_point_of_the_box(float x, float z, float half, float curvature)
    {
        camera.Transform.Position = new Vector3(1f, 6f, -2f);
        camera.Curvature = curvature;
        // The second argument is the half size, so the box reaches from y = 0 to y = 2.
        var box = new RenderBounds(new Vector3(x, 1f, z), new Vector3(half, 1f, half));
        var bent = camera.BendBounds(box);
        // Samples a grid of 9 x 9 x 3 points and not just the corners. When the box surrounds the
        // camera, the point with the smallest drop lies inside it, so corners alone would not show
        // a box that is too small.
        for (var i = 0; i <= 8; i++)
        {
            for (var j = 0; j <= 8; j++)
            {
                for (var k = 0; k <= 2; k++)
                {
                    var point = box.Min + (box.Size * new Vector3(i / 8f, k / 2f, j / 8f));
                    var drawn = camera.BendPoint(point);
                    Assert.True(drawn.Y >= bent.Min.Y - 1e-3f && drawn.Y <= bent.Max.Y + 1e-3f, $"{point} is drawn at {drawn.Y}, outside {bent.Min.Y}..{bent.Max.Y}");
                }
            }
        }

        // Bending moves points in height alone, so the horizontal extent must stay the same.
        Assert.Equal(box.Min.X, bent.Min.X, 4);
        Assert.Equal(box.Max.Z, bent.Max.Z, 4);
    }

    [Fact]
    public void Components_need_the_render_system_installed()
    {
        // FailOnErrors is off because the logged error is what this test looks for.
        using var bare = new TestWorld { FailOnErrors = false };
        bare.Create("Camera").AddComponent<Camera>();
        Assert.Contains(bare.Messages(LogLevel.Error), m => m.Contains("RenderSystem.Install", StringComparison.Ordinal));
    }

    [Fact]
    public void A_host_taking_switched_on_renderers_gets_every_enabled_one_first_then_each_switch_on_once_even_if_it_went_off_again()
    {
        var system = RenderSystem.Find(world.World)!;
        var taken = new List<Renderer>();
        // The first call reports the renderers that are already enabled; later calls report those
        // switched on since the call before.
        system.TakeSwitchedOn(taken);
        Assert.Equal([cube], taken);

        taken.Clear();
        system.TakeSwitchedOn(taken);
        Assert.Empty(taken);

        // A pool made ahead: switched on and off again before the host draws.
        var pooled = world.Create("Pooled").AddComponent<MeshRenderer>();
        // Off by the time the host asks, yet still reported. The order follows the switching on,
        // so pooled comes before the cube.
        pooled.GameObject.SetActive(false);
        cube.GameObject.SetActive(false);
        cube.GameObject.SetActive(true);
        system.TakeSwitchedOn(taken);
        Assert.Equal([pooled, cube], taken);
    }
}
