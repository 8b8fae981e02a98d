/*
 * Checks which triangles MeshBatch.Add gathers for a given BatchView and what positions, normals
 * and colours it stores for them. Each test builds its own batch, adds shapes with a world matrix
 * and reads the results back on the CPU. The cases cover perspective and orthographic views,
 * mirrored and squashed transforms, a bent world, and growth followed by Clear. Count is in
 * corners, so three entries make one triangle.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Desktop;
using Xunit;
using RColor = Raylib_cs.Color;

namespace Bolterra.Desktop.Tests;

/// <summary>Gathering opaque meshes into one batch: no window needed until the batch is drawn.</summary>
public sealed class MeshBatchTests
{
    private static readonly RColor red = new((byte)200, (byte)30, (byte)20, MeshBatch.Lit);
    private static readonly BatchView fromFront = new(new Vector3(0f, 0f, -10f), Vector3.UnitZ, orthographic: false, curvature: 0f);

    [Fact]
    public void Only_the_faces_turned_to_the_camera_are_gathered_in_world_space_with_their_colour()
    {
        var batch = new MeshBatch();
        var world = Matrix4x4.CreateTranslation(0f, 0f, 5f);
        batch.Add(MeshShape.Of(Mesh.Box(2f)), world, red, in fromFront);

        // Seen straight on, only the box's front face (two triangles) shows; its sides are edge-on.
        Assert.Equal(6, batch.Count);
        // The box has edge 2 and its centre at z = 5, so the face towards the eye at z = -10 lies
        // at 5 - 1 = 4.
        foreach (var p in batch.Positions)
        {
            Assert.Equal(4f, p.Z, 4);
        }

        foreach (var n in batch.Normals)
        {
            Assert.Equal(-Vector3.UnitZ, n);
        }

        Assert.All(batch.Colors.ToArray(), c => Assert.Equal(red, c));
    }

    /// <summary>
    /// One negative scale factor reverses a triangle's winding, as in the first two rows. The last
    /// row has two, and -2 × 1 × -0.5 = 1 is positive, so its winding is kept; both cases must come
    /// out the same.
    /// </summary>
    public static TheoryData<Vector3, float> Poses => new()
    {
        // Scale, turn about up (degrees): mirrored, squashed and turned boxes.
        { new Vector3(-1f, 1f, 1f), 0f },
        { new Vector3(1f, -2f, 1f), 30f },
        { new Vector3(3f, 0.5f, 1f), 60f },
        { new Vector3(-2f, 1f, -0.5f), 135f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Gathered_triangles_keep_the_winding_the_rasteriser_shows_and_normals_that_point_outwards(Vector3 scale, float yaw)
    {
        var batch = new MeshBatch();
        var eye = new Vector3(4f, 7f, -9f);
        var view = new BatchView(eye, Vector3.Normalize(-eye), orthographic: false, curvature: 0f);
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(1f, 0f, 2f);
        batch.Add(MeshShape.Of(Mesh.Cylinder(0.5f, 1f, 12)), world, red, in view);

        Assert.True(batch.Count > 0);
        var centre = Vector3.Transform(Vector3.Zero, world);
        var p = batch.Positions;
        var n = batch.Normals;
        for (var i = 0; i < batch.Count; i += 3)
        {
            // The cross product of two edges points to the side the corner order faces; a positive
            // dot product with the direction to the eye means the camera sees that side.
            var front = Vector3.Cross(p[i + 1] - p[i], p[i + 2] - p[i]);
            Assert.True(Vector3.Dot(front, eye - p[i]) > 0f, $"triangle {i / 3} turns its back to the camera");
            Assert.Equal(1f, n[i].Length(), 3);
            Assert.True(Vector3.Dot(n[i], Vector3.Normalize(front)) > 0.999f, $"triangle {i / 3}: the normal is not the face's");
            // The translation is applied last, so the centre is (1, 0, 2). From there to a
            // triangle's midpoint leads out of this convex shape, and an outward normal must agree
            // with that direction.
            Assert.True(Vector3.Dot(n[i], ((p[i] + p[i + 1] + p[i + 2]) / 3f) - centre) > 0f, $"triangle {i / 3}: the normal points inwards");
        }
    }

    [Fact]
    public void Ground_beyond_the_bent_horizon_is_left_out_and_kept_when_the_world_is_flat()
    {
        var ground = MeshShape.Of(Mesh.Box(new Vector3(1f, 0.01f, 1f)));
        var far = Matrix4x4.CreateTranslation(0f, 0f, 100f);
        // At height 1 the eye is above the slab's top at 0.005, so without curvature the top faces
        // it even 100 units away.
        var eye = new Vector3(0f, 1f, 0f);
        var flat = new MeshBatch();
        flat.Add(ground, far, red, new BatchView(eye, Vector3.UnitZ, orthographic: false, curvature: 0f));
        var bent = new MeshBatch();
        bent.Add(ground, far, red, new BatchView(eye, Vector3.UnitZ, orthographic: false, curvature: 0.01f));

        // Flat, the top and the near side face the camera; bent 100 units down, the top slopes away from it.
        Assert.Contains(flat.Normals.ToArray(), v => v.Y > 0.99f);
        Assert.DoesNotContain(bent.Normals.ToArray(), v => v.Y > 0.99f);
    }

    [Fact]
    public void An_orthographic_view_keeps_the_faces_turned_against_its_forward_axis_wherever_they_are()
    {
        var batch = new MeshBatch();
        var down = new BatchView(new Vector3(0f, 50f, 0f), -Vector3.UnitY, orthographic: true, curvature: 0f);
        // The box stands far to the side on purpose: judged from the eye's position, two of its
        // sides would show as well, giving 18 corners instead of the top's 6.
        batch.Add(MeshShape.Of(Mesh.Box(1f)), Matrix4x4.CreateTranslation(40f, 0f, -30f), red, in down);

        Assert.Equal(6, batch.Count);
        Assert.All(batch.Normals.ToArray(), v => Assert.Equal(Vector3.UnitY, v));
    }

    [Fact]
    public void A_cleared_batch_starts_empty_and_grows_past_its_first_size()
    {
        var batch = new MeshBatch();
        var sphere = MeshShape.Of(Mesh.Sphere(0.5f, 16));
        var view = new BatchView(new Vector3(0f, 0f, -50f), Vector3.UnitZ, orthographic: true, curvature: 0f);
        for (var i = 0; i < 200; i++)
        {
            batch.Add(sphere, Matrix4x4.CreateTranslation(i % 20, i / 20, 0f), red, in view);
        }

        // In an orthographic view without curvature each sphere gives the same triangles, so this
        // division is exact and sphere i starts at corner i × perSphere.
        var perSphere = batch.Count / 200;
        Assert.True(batch.Count > 16 * 1024, $"{batch.Count} corners");
        // Sphere 199 stands at (19, 9, 0) and sphere 0 at the origin. Comparing the same corner of
        // both shows that data written early and late survives the growth.
        var moved = batch.Positions[199 * perSphere] - batch.Positions[0];
        Assert.True(Vector3.Distance(new Vector3(199 % 20, 199 / 20, 0f), moved) < 1e-3f, $"the last sphere's first corner moved by {moved}");

        batch.Clear();
        Assert.Equal(0, batch.Count);
    }
}
