/*
 * Checks the data that renderers draw with: materials, meshes, bounds, sprites, text and lights.
 * Each test makes its own objects in a fresh world with the render system installed, then sets
 * properties and reads the results back at once, with no frames stepped. Several tests pin down
 * who owns a material, since changing a shared one alters each renderer that uses it.
 */
using System.Numerics;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Rendering;

public sealed class MaterialAndMeshTests : IDisposable
{
    private readonly TestWorld world = new();

    public MaterialAndMeshTests() => RenderSystem.Install(world.World);

    public void Dispose() => world.Dispose();

    [Fact]
    public void Renderers_sharing_a_material_change_together_until_one_takes_its_own_copy()
    {
        var shared = new Material("Player", RenderColors.Blue);
        var a = world.Create("A").AddComponent<MeshRenderer>();
        var b = world.Create("B").AddComponent<MeshRenderer>();
        // Assigning a shared material stores the reference, not a copy, which is why the colour
        // set on it below shows through B.
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        shared.Color = RenderColors.Red;
        Assert.Equal(RenderColors.Red, b.SharedMaterial.Color);

        // Reading Material gives the renderer its own copy and puts it in place of the shared one,
        // so the alpha of 0.2 reaches A only; B and the shared material stay at 1.
        a.Material.Alpha = 0.2f;
        Assert.True(a.HasOwnMaterial);
        Assert.Equal(0.2f, a.SharedMaterial.Alpha);
        Assert.Equal(1f, b.SharedMaterial.Alpha);
        Assert.Equal(1f, shared.Alpha);
        // Only the first read makes a copy. A new one on each read would lose earlier changes.
        Assert.Same(a.Material, a.Material);

        // Assigning a shared material again drops the renderer's own copy along with its changes.
        a.SharedMaterial = shared;
        Assert.False(a.HasOwnMaterial);
        Assert.Same(shared, a.SharedMaterial);
    }

    [Fact]
    public void A_renderer_starts_with_its_worlds_default_material()
    {
        var r = world.Create("A").AddComponent<MeshRenderer>();
        Assert.Same(RenderSystem.Find(world.World)!.DefaultMaterial, r.SharedMaterial);
        Assert.False(r.SharedMaterial.Transparent);

        // Default materials belong to a world, so changing one world's default cannot leak into
        // another world living in the same process.
        using var other = new TestWorld();
        RenderSystem.Install(other.World);
        var elsewhere = other.Create("B").AddComponent<MeshRenderer>();
        Assert.NotSame(r.SharedMaterial, elsewhere.SharedMaterial);
    }

    [Fact]
    public void Primitive_meshes_describe_their_size_and_bounds()
    {
        // Primitives take a radius but report full size: radius 0.5 and height 2 give 1 × 2 × 1,
        // and the extents are half of that.
        Assert.Equal(new Vector3(1f, 2f, 1f), Mesh.Cylinder(0.5f, 2f).Size);
        Assert.Equal(new Vector3(0.5f, 1f, 0.5f), Mesh.Cylinder(0.5f, 2f).LocalBounds.Extents);
        Assert.Equal(MeshKind.Cone, Mesh.Cone().Kind);
        Assert.Equal(new Vector3(3f), Mesh.Sphere(1.5f).Size);
    }

    [Fact]
    public void A_custom_mesh_keeps_its_triangles_and_bounds()
    {
        // The corners span (0, 0, 0) to (2, 0, 4), so the centre is (1, 0, 2), and three indices
        // make one triangle.
        var mesh = Mesh.Custom([Vector3.Zero, new Vector3(2f, 0f, 0f), new Vector3(0f, 0f, 4f)], [0, 2, 1]);
        Assert.Equal(1, mesh.TriangleCount);
        Assert.Equal(new Vector3(1f, 0f, 2f), mesh.LocalBounds.Center);
    }

    /// <summary>
    /// In order: an index count that is not a multiple of three, an index past the last of three
    /// vertices, and a negative index.
    /// </summary>
    public static TheoryData<Vector3[], int[]> BrokenTriangles => new()
    {
        { [Vector3.Zero, Vector3.One, Vector3.UnitX], [0, 1] },
        { [Vector3.Zero, Vector3.One, Vector3.UnitX], [0, 1, 3] },
        { [Vector3.Zero], [0, 0, -1] },
    };

    /// <summary>
    /// Assert.Throws wants exactly this type, so throwing a derived one such as
    /// ArgumentOutOfRangeException would fail the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenTriangles))]
    public void A_custom_mesh_with_broken_triangles_is_refused(Vector3[] vertices, int[] indices) =>
        Assert.Throws<ArgumentException>(() => Mesh.Custom(vertices, indices));

    [Fact]
    public void Negative_sizes_and_too_few_segments_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Box(new Vector3(-1f, 1f, 1f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Sphere(1f, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(0, 10));
    }

    [Fact]
    public void World_bounds_follow_position_rotation_and_scale()
    {
        var r = world.Create("A").AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(new Vector3(2f, 1f, 1f));
        // Scaling doubles the 2 × 1 × 1 box to 4 × 2 × 2, and the 90 degree yaw then swaps X and
        // Z, giving a world box of 2 × 2 × 4 with extents (1, 1, 2).
        r.Transform.Position = new Vector3(5f, 0f, 0f);
        r.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 90f, 0f);
        r.Transform.LocalScale = new Vector3(2f);
        var bounds = r.WorldBounds;
        Assert.Equal(new Vector3(5f, 0f, 0f), bounds.Center);
        Assert.Equal(1f, bounds.Extents.X, 4);
        Assert.Equal(1f, bounds.Extents.Y, 4);
        Assert.Equal(2f, bounds.Extents.Z, 4);
    }

    [Fact]
    public void Sprite_fill_is_clamped_and_text_bounds_grow_with_lines()
    {
        var sprite = world.Create("Gauge").AddComponent<SpriteRenderer>();
        sprite.FillAmount = 1.5f;
        Assert.Equal(1f, sprite.FillAmount);
        // NaN needs its own handling, since an ordinary clamp lets it through; here it counts as
        // empty.
        sprite.FillAmount = float.NaN;
        Assert.Equal(0f, sprite.FillAmount);

        var text = world.Create("Balloon").AddComponent<TextRenderer>();
        text.Billboard = false;
        text.Text = "BONUS";
        var one = text.LocalBounds.Extents.Y;
        // Two lines must be exactly twice as tall as one, so the height holds no fixed margin and
        // no extra gap between lines.
        text.Text = "BONUS\nx2";
        Assert.Equal(one * 2f, text.LocalBounds.Extents.Y, 5);
    }

    [Fact]
    public void The_sun_is_the_brightest_enabled_light()
    {
        var system = RenderSystem.Find(world.World)!;
        var dim = world.Create("Dim").AddComponent<DirectionalLight>();
        dim.Intensity = 0.3f;
        var bright = world.Create("Bright").AddComponent<DirectionalLight>();
        bright.Intensity = 1.2f;
        // A light shines along its forward axis; a pitch of 90 degrees turns that from +Z to
        // straight down.
        bright.Transform.Rotation = MathUtil.FromEulerDegrees(90f, 0f, 0f);
        Assert.Same(bright, system.Sun);
        Assert.True(Vector3.Dot(bright.Direction, -Vector3.UnitY) > 0.9999f);
        // The sun is looked up anew from the enabled lights, so the dimmer one takes over at once.
        bright.Enabled = false;
        Assert.Same(dim, system.Sun);
    }
}
