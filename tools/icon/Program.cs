/*
 * Generates icon files from a model held in code. Main builds the triangle list once, then has
 * Renderer draw it anew for each size, so small icons are not scaled-down large ones. Png encodes
 * each RGBA buffer, and Ico packs those same PNG bytes behind a directory. Renderer paints the
 * badge, the shadow and the triangles in that order into shared sample arrays, and only then
 * averages them into pixels. The winding of the triangles made by TankScene decides their light,
 * while the depth buffer decides what is seen.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace Norvane.Bolterra.IconGen;

/// <summary>
/// Draws the game's icon: a low-poly tank on a sky badge, rendered in software (flat-shaded triangles,
/// a depth buffer and 4x4 supersampling) so it needs no display or GPU. Writes bolterra-N.png for each
/// size and bolterra.ico (PNG entries) into the folder given as its argument.
/// </summary>
internal static class Program
{
    private static readonly int[] pngSizes = [16, 24, 32, 48, 64, 128, 256, 512];
    /// <summary>
    /// Each size here must also be in pngSizes, because Main looks its image up among those already
    /// encoded and a missing key throws. 512 stays out, as an icon entry cannot state a size above
    /// 256.
    /// </summary>
    private static readonly int[] icoSizes = [16, 24, 32, 48, 64, 128, 256];

    public static int Main(string[] args)
    {
        // Anything but exactly one argument prints the usage and returns 2, before a folder is
        // created or a file written.
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: icongen OUTPUT-FOLDER");
            return 2;
        }

        Directory.CreateDirectory(args[0]);
        var scene = TankScene.Build();
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in pngSizes)
        {
            var png = Png.Encode(size, size, Renderer.Render(scene, size));
            pngs[size] = png;
            File.WriteAllBytes(Path.Combine(args[0], $"bolterra-{size}.png"), png);
        }

        File.WriteAllBytes(Path.Combine(args[0], "bolterra.ico"), Ico.Encode(icoSizes.Select(s => (s, pngs[s])).ToList()));
        Console.WriteLine($"wrote {pngSizes.Length} PNGs and bolterra.ico to {Path.GetFullPath(args[0])}");
        return 0;
    }
}

/// <summary>One flat-coloured triangle of the model, in model space (y up).</summary>
internal readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, Vector3 Colour);

/// <summary>The tank: tracks with wheels, a hull with a sloped front, a six-sided turret and a barrel.</summary>
internal static class TankScene
{
    private static readonly Vector3 trackColour = Rgb(0x2b, 0x33, 0x4f);
    private static readonly Vector3 wheelColour = Rgb(0x9a, 0xa3, 0xc0);
    private static readonly Vector3 hullColour = Rgb(0x2f, 0x6f, 0xe0);
    private static readonly Vector3 turretColour = Rgb(0x4a, 0x8c, 0xf5);
    private static readonly Vector3 barrelColour = Rgb(0x26, 0x2e, 0x48);
    private static readonly Vector3 accentColour = Rgb(0xff, 0xb4, 0x2a);

    /// <summary>
    /// In the model x runs along the tank with the front at +x, y is up and z goes across. Parts
    /// may overlap, as the depth buffer sorts them out: the barrel starts inside the turret, for
    /// example. The accent stripe is only on the +z side, the one the view shows, and stands 0.015
    /// out from the hull so that it wins the depth test.
    /// </summary>
    public static List<Triangle> Build()
    {
        var t = new List<Triangle>();

        // Tracks: long boxes on each side, with bevelled ends so they read as treads.
        foreach (var side in new[] { -1f, 1f })
        {
            // The track spans 0.2 to each side of this centre, so the wheels start on its outer
            // face at z = 0.82 or -0.82 and stand out by 0.03. Their x positions are -0.78, -0.26,
            // 0.26 and 0.78.
            var z = side * 0.62f;
            Prism(t, [new(-1.25f, 0.12f), new(-1.05f, 0f), new(1.05f, 0f), new(1.25f, 0.12f), new(1.15f, 0.42f), new(-1.15f, 0.42f)], z - 0.2f, z + 0.2f, trackColour);
            for (var i = 0; i < 4; i++)
            {
                var x = -0.78f + (i * 0.52f);
                Cylinder(t, new Vector3(x, 0.2f, z + (side * 0.2f)), 0.14f, side * 0.03f, 8, wheelColour);
            }
        }

        // Hull: a box with a sloped front plate.
        Prism(t, [new(-1.05f, 0.38f), new(1.0f, 0.38f), new(1.18f, 0.58f), new(0.95f, 0.82f), new(-1.05f, 0.82f)], -0.52f, 0.52f, hullColour);

        // A stripe along the hull's side in the game's accent orange.
        Prism(t, [new(-0.9f, 0.56f), new(0.8f, 0.56f), new(0.8f, 0.66f), new(-0.9f, 0.66f)], 0.52f, 0.535f, accentColour);

        // Turret: a six-sided prism, narrower on top.
        Turret(t, new Vector3(-0.15f, 0.82f, 0f), 0.55f, 0.44f, 0.36f, turretColour);

        // Barrel with a muzzle block.
        Box(t, new Vector3(0.25f, 0.96f, -0.075f), new Vector3(1.55f, 1.11f, 0.075f), barrelColour);
        // Begins at x = 1.45, before the barrel's end at 1.55, and is larger in y and z, so it
        // encloses the tip and leaves no gap.
        Box(t, new Vector3(1.45f, 0.93f, -0.1f), new Vector3(1.68f, 1.14f, 0.1f), barrelColour);

        // Hatch.
        Box(t, new Vector3(-0.35f, 1.18f, -0.14f), new Vector3(-0.07f, 1.24f, 0.14f), hullColour);
        return t;
    }

    private static Vector3 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    /// <summary>
    /// Lists the corners counter-clockwise, as Prism needs. That holds only while min is below max
    /// on each axis; a swapped pair would turn the normals inward and light the box from the wrong
    /// side.
    /// </summary>
    private static void Box(List<Triangle> t, Vector3 min, Vector3 max, Vector3 colour) =>
        Prism(t, [new(min.X, min.Y), new(max.X, min.Y), new(max.X, max.Y), new(min.X, max.Y)], min.Z, max.Z, colour);

    /// <summary>A convex outline in the x-y plane (counter-clockwise), extruded from z0 to z1.</summary>
    private static void Prism(List<Triangle> t, Vector2[] outline, float z0, float z1, Vector3 colour)
    {
        var n = outline.Length;
        // Each cap is a fan around the first corner, which is correct only for a convex outline.
        // The z0 cap swaps its last two corners so that its normal points away from the z1 cap.
        // Six corners give 4 + 4 cap triangles and 12 for the sides.
        for (var i = 1; i < n - 1; i++)
        {
            Add(t, At(outline[0], z1), At(outline[i], z1), At(outline[i + 1], z1), colour);
            Add(t, At(outline[0], z0), At(outline[i + 1], z0), At(outline[i], z0), colour);
        }

        for (var i = 0; i < n; i++)
        {
            var a = outline[i];
            // The remainder joins the last corner back to the first and so closes the side wall.
            var b = outline[(i + 1) % n];
            Add(t, At(a, z0), At(b, z0), At(b, z1), colour);
            Add(t, At(a, z0), At(b, z1), At(a, z1), colour);
        }
    }

    private static Vector3 At(Vector2 p, float z) => new(p.X, p.Y, z);

    private static void Turret(List<Triangle> t, Vector3 baseCentre, float bottomRadius, float topRadius, float height, Vector3 colour)
    {
        const int Sides = 6;
        var top = baseCentre + new Vector3(0f, height, 0f);
        for (var i = 0; i < Sides; i++)
        {
            // Ring turns from x towards z, which is clockwise seen from above, so the corners are
            // listed in the reverse of that order to make the normals point outward and up. There
            // is no bottom face, because the turret stands on the hull's top at y = 0.82, which
            // hides it.
            var a0 = MathF.Tau * i / Sides;
            var a1 = MathF.Tau * (i + 1) / Sides;
            var b0 = baseCentre + Ring(a0, bottomRadius);
            var b1 = baseCentre + Ring(a1, bottomRadius);
            var t0 = top + Ring(a0, topRadius);
            var t1 = top + Ring(a1, topRadius);
            Add(t, b0, t1, b1, colour);
            Add(t, b0, t0, t1, colour);
            Add(t, top, t1, t0, colour);
        }
    }

    private static Vector3 Ring(float angle, float radius) => new(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);

    /// <summary>A low-poly wheel disc facing along z, <paramref name="depth"/> thick (its sign is the outward side).</summary>
    private static void Cylinder(List<Triangle> t, Vector3 centre, float radius, float depth, int sides, Vector3 colour)
    {
        // A negative depth puts the outer disc on the -z side. The disc at centre gets no cap,
        // since it lies against the track.
        var outer = centre + new Vector3(0f, 0f, depth);
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var p0 = new Vector3(MathF.Cos(a0) * radius, MathF.Sin(a0) * radius, 0f);
            var p1 = new Vector3(MathF.Cos(a1) * radius, MathF.Sin(a1) * radius, 0f);
            // One cap, wound so that its normal points outward and it takes the sun like the track beside it.
            if (depth > 0f)
            {
                Add(t, outer, outer + p0, outer + p1, colour);
            }
            else
            {
                Add(t, outer, outer + p1, outer + p0, colour);
            }
            Add(t, centre + p0, outer + p0, outer + p1, colour);
            Add(t, centre + p0, outer + p1, centre + p1, colour);
        }
    }

    private static void Add(List<Triangle> t, Vector3 a, Vector3 b, Vector3 c, Vector3 colour) => t.Add(new Triangle(a, b, c, colour));
}

/// <summary>Orthographic three-quarter view, flat shading from one sun, depth buffer, supersampled.</summary>
internal static class Renderer
{
    private const int Supersample = 4;
    /// <summary>
    /// Normalised so that its dot product with a unit normal is the cosine of the angle between
    /// them, from -1 to 1.
    /// </summary>
    private static readonly Vector3 sun = Vector3.Normalize(new Vector3(0.35f, 0.9f, 0.55f));
    private static readonly Vector3 skyTop = new(0.36f, 0.68f, 0.98f);
    private static readonly Vector3 skyBottom = new(0.70f, 0.87f, 1.0f);
    private static readonly Vector3 ground = new(0.93f, 0.79f, 0.55f);

    /// <summary>
    /// Returns size * size * 4 bytes, top row first, with colour not multiplied by alpha. The scene
    /// must hold at least one triangle, as Min and Max below throw on an empty sequence.
    /// </summary>
    public static byte[] Render(List<Triangle> scene, int size)
    {
        // All drawing is done on this larger grid: a 16-pixel icon uses 64 by 64 samples, and a
        // 512-pixel one 2048 by 2048.
        var s = size * Supersample;
        var colour = new Vector3[s * s];
        var depth = new float[s * s];
        var cover = new float[s * s];
        // Starts every sample at the farthest depth, so the first triangle to reach it wins. Badge
        // and shadow leave the depth alone and thus always stay behind the tank.
        Array.Fill(depth, float.MaxValue);

        // Badge: a rounded square, sky above and a sandy floor below.
        var corner = s * 0.2f;
        var inset = s * 0.03f;
        for (var y = 0; y < s; y++)
        {
            for (var x = 0; x < s; x++)
            {
                var inside = RoundedSquare(x + 0.5f, y + 0.5f, inset, s - inset, corner);
                var v = y / (float)s;
                // Row 0 is the top of the image. Samples outside the badge get a colour too, but
                // their cover of 0 keeps them out of the final average.
                colour[(y * s) + x] = v < 0.66f ? Vector3.Lerp(skyTop, skyBottom, v / 0.66f) : ground;
                cover[(y * s) + x] = inside ? 1f : 0f;
            }
        }

        // A soft shadow under the tank.
        var shadowCentre = new Vector2(s * 0.5f, s * 0.72f);
        // Runs before any triangle is filled, so only the badge is darkened and not the tank.
        for (var y = 0; y < s; y++)
        {
            for (var x = 0; x < s; x++)
            {
                var dx = (x - shadowCentre.X) / (s * 0.40f);
                var dy = (y - shadowCentre.Y) / (s * 0.085f);
                var d = (dx * dx) + (dy * dy);
                if (d < 1f && cover[(y * s) + x] > 0f)
                {
                    // d is the squared distance from the centre, scaled so that the ellipse's rim
                    // is 1. The centre is multiplied by 0.72, a point halfway out (d = 0.25) by
                    // 0.79, and the rim by 1, so the shadow fades without an edge.
                    colour[(y * s) + x] *= 1f - (0.28f * (1f - d));
                }
            }
        }

        // Vector3.Transform takes row vectors, so the turn about y comes first and the tilt about
        // x second. Together they bring the front, the +z side and the top towards the viewer, who
        // looks from +z.
        var view = Matrix4x4.CreateRotationY(-0.62f) * Matrix4x4.CreateRotationX(0.42f);
        var projected = scene.Select(t => (A: Vector3.Transform(t.A, view), B: Vector3.Transform(t.B, view), C: Vector3.Transform(t.C, view), t.Colour, Model: t)).ToList();
        var minX = projected.Min(p => MathF.Min(p.A.X, MathF.Min(p.B.X, p.C.X)));
        var maxX = projected.Max(p => MathF.Max(p.A.X, MathF.Max(p.B.X, p.C.X)));
        var minY = projected.Min(p => MathF.Min(p.A.Y, MathF.Min(p.B.Y, p.C.Y)));
        var maxY = projected.Max(p => MathF.Max(p.A.Y, MathF.Max(p.B.Y, p.C.Y)));
        // Fits the larger side of the projected model's bounds to 80 per cent of the canvas,
        // whatever the model's size. The offset then puts the middle of those bounds at half the
        // width and 56 per cent of the height; the y term is added because screen y runs downward
        // and is subtracted below.
        var scale = s * 0.80f / MathF.Max(maxX - minX, maxY - minY);
        var offset = new Vector2((s * 0.5f) - ((minX + maxX) * 0.5f * scale), (s * 0.56f) + ((minY + maxY) * 0.5f * scale));

        foreach (var (a, b, c, baseColour, model) in projected)
        {
            // Uses the unrotated corners because the sun is given in model space, so changing the
            // view does not change the shading. The normal follows the winding, which is why
            // TankScene has to keep the order of corners.
            var normal = Vector3.Normalize(Vector3.Cross(model.B - model.A, model.C - model.A));
            // A face turned away from the sun keeps 0.55 of its colour and one facing it gets
            // 1.05, so the next line limits each channel to 1.
            var light = 0.55f + (0.5f * MathF.Max(0f, Vector3.Dot(normal, sun)));
            var shaded = Vector3.Min(baseColour * light, Vector3.One);
            // Negating z makes nearer points smaller, as the depth test in Fill expects.
            var pa = new Vector3(offset.X + (a.X * scale), offset.Y - (a.Y * scale), -a.Z);
            var pb = new Vector3(offset.X + (b.X * scale), offset.Y - (b.Y * scale), -b.Z);
            var pc = new Vector3(offset.X + (c.X * scale), offset.Y - (c.Y * scale), -c.Z);
            Fill(pa, pb, pc, shaded, s, colour, depth, cover);
        }

        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vector3.Zero;
                var alpha = 0f;
                for (var sy = 0; sy < Supersample; sy++)
                {
                    for (var sx = 0; sx < Supersample; sx++)
                    {
                        var i = (((y * Supersample) + sy) * s) + (x * Supersample) + sx;
                        // Colour is summed only over covered samples and divided by their number,
                        // not by 16, so pixels on the badge's rim do not darken. With 4 of 16
                        // samples covered, the colour is the mean of those 4 and alpha is 0.25,
                        // stored as 64. A pixel with no cover becomes transparent black and avoids
                        // dividing by zero.
                        sum += colour[i] * cover[i];
                        alpha += cover[i];
                    }
                }

                var o = ((y * size) + x) * 4;
                var c = alpha > 0f ? sum / alpha : Vector3.Zero;
                rgba[o] = ToByte(c.X);
                rgba[o + 1] = ToByte(c.Y);
                rgba[o + 2] = ToByte(c.Z);
                rgba[o + 3] = ToByte(alpha / (Supersample * Supersample));
            }
        }

        return rgba;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static bool RoundedSquare(float x, float y, float min, float max, float r)
    {
        // Finds the nearest point of the inner square, which is r smaller on each side, and asks
        // whether it is within r. With s = 64 that square runs from 14.72 to 49.28 and r is 12.8:
        // (3, 32) is 11.72 away and inside, while (3, 3) is about 16.6 away and outside.
        var cx = Math.Clamp(x, min + r, max - r);
        var cy = Math.Clamp(y, min + r, max - r);
        var dx = x - cx;
        var dy = y - cy;
        return x >= min && x <= max && y >= min && y <= max && ((dx * dx) + (dy * dy)) <= r * r;
    }

    /// <summary>Fills a screen-space triangle (z is depth, smaller is nearer) where it is nearest and on the badge.</summary>
    private static void Fill(Vector3 a, Vector3 b, Vector3 c, Vector3 shade, int s, Vector3[] colour, float[] depth, float[] cover)
    {
        var area = Edge(a, b, c);
        // A triangle seen edge-on covers no samples and would make the divisions below blow up.
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        // Limits the search to the triangle's bounds within the canvas, which also keeps every
        // index in range. A triangle wholly outside leaves an empty loop.
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(s - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(s - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector3(x + 0.5f, y + 0.5f, 0f);
                // Dividing by the signed area makes all three weights positive inside the triangle
                // for either winding, so back faces are filled as well and the depth test hides
                // them. The weights add up to 1, and a weight of 0 counts as inside, so neighbours
                // leave no gap along a shared edge.
                var w0 = Edge(b, c, p) / area;
                var w1 = Edge(c, a, p) / area;
                var w2 = Edge(a, b, p) / area;
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                {
                    continue;
                }

                var z = (w0 * a.Z) + (w1 * b.Z) + (w2 * c.Z);
                var i = (y * s) + x;
                // At equal depth the triangle drawn first stays. The cover test clips the tank to
                // the badge, so drawing never changes the icon's outline.
                if (z < depth[i] && cover[i] > 0f)
                {
                    depth[i] = z;
                    colour[i] = shade;
                }
            }
        }
    }

    /// <summary>
    /// Twice the signed area of the triangle a, b, p; its sign tells on which side of the line from
    /// a to b the point lies.
    /// </summary>
    private static float Edge(Vector3 a, Vector3 b, Vector3 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
}

/// <summary>A plain 8-bit RGBA PNG writer.</summary>
internal static class Png
{
    private static readonly uint[] crcTable = MakeCrcTable();

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var raw = new MemoryStream();
        // This stream has to be disposed before raw is read, because closing it writes the last
        // compressed bytes and the checksum.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                // Each PNG row starts with a filter byte, and 0 means the row is stored
                // unfiltered.
                z.WriteByte(0);
                z.Write(rgba, y * width * 4, width * 4);
            }
        }

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 6, which is RGB with alpha. The last three bytes stay 0: the
        // standard compression and filter methods, and no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var buffer = new byte[4];
        // The length counts the data alone, while the checksum covers the type and the data, hence
        // the joined array. IEND thus has length 0 but still a checksum over its four letters.
        BinaryPrimitives.WriteInt32BigEndian(buffer, data.Length);
        s.Write(buffer);
        var typed = new byte[4 + data.Length];
        for (var i = 0; i < 4; i++)
        {
            typed[i] = (byte)type[i];
        }

        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(buffer, Crc(typed));
        s.Write(buffer);
    }

    private static uint Crc(byte[] data)
    {
        // The CRC-32 that PNG uses starts with all bits set and inverts the result; leaving out
        // either step makes readers reject the chunk.
        var c = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            c = crcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            // Each entry is the effect of shifting one byte out, bit by bit. For n = 128, seven
            // shifts bring the value to 1 and the eighth yields 0xEDB88320.
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}

/// <summary>A Windows icon file whose images are PNGs (read by Windows since Vista, and by the resource tools).</summary>
internal static class Ico
{
    public static byte[] Encode(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var s = new MemoryStream();
        using var w = new BinaryWriter(s);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        // The images start after the 6-byte header and one 16-byte entry each, so with seven
        // images the first is at 6 + 112 = 118. If it is 300 bytes long, the second is at 418.
        var offset = 6 + (16 * images.Count);
        foreach (var (size, png) in images)
        {
            // Width and height have one byte each, and the format reads 0 as 256.
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }

        // Must go through the images in the same order as the entries above, since their offsets
        // were added up in that order.
        foreach (var (_, png) in images)
        {
            w.Write(png);
        }

        w.Flush();
        return s.ToArray();
    }
}
