using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// A real camera: looks along its object's forward (+Z) with +Y up and draws to the screen or to a
/// <see cref="RenderTexture"/>. Holds what the host needs to draw (view and projection matrices,
/// clear and fog colours, the world-bend curvature) and the screen conversions game code needs.
/// Screen points are pixels with the origin at the top-left corner and +Y down.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Tag of the camera <see cref="RenderSystem.MainCamera"/> prefers.</summary>
    public const string MainCameraTag = "MainCamera";

    private readonly Plane[] frustum = new Plane[6];
    private RenderSystem? system;
    private float fieldOfView = 60f;
    private float nearClipPlane = 0.3f;
    private int viewportInsetBottom;
    private float farClipPlane = 1000f;
    private float orthographicSize = 5f;

    /// <summary>Vertical field of view in degrees, kept within 1..179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsNaN(value) ? 60f : Math.Clamp(value, 1f, 179f);
    }

    public float NearClipPlane
    {
        get => nearClipPlane;
        set => nearClipPlane = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "near clip plane must be above 0");
    }

    public float FarClipPlane
    {
        get => farClipPlane;
        set => farClipPlane = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "far clip plane must be above 0");
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "orthographic size must be above 0");
    }

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.SolidColor;

    /// <summary>Background colour.</summary>
    public Vector4 ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public bool FogEnabled { get; set; }

    public Vector4 FogColor { get; set; } = RenderColors.Grey;

    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStart { get; set; }

    /// <summary>Distance where fog is complete.</summary>
    public float FogEnd { get; set; } = 300f;

    /// <summary>World-bend curvature for this camera's drawing; 0 draws the world flat. See <see cref="WorldBend"/>.</summary>
    public float Curvature { get; set; }

    /// <summary>Picture this camera draws into; null draws to the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Draw order among cameras: lower draws first.</summary>
    public float Depth { get; set; }

    /// <summary>Layers drawn, one bit per <see cref="GameObject.Layer"/>; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Width of what is drawn into: the target texture, else the screen.</summary>
    public int PixelWidth => TargetTexture?.Width ?? World.Screen.Width;

    /// <summary>
    /// Pixels at the bottom of the screen this camera leaves out (a strip the platform covers, such as an ad
    /// banner): it draws into the screen above them, and its pixel coordinates cover only that part.
    /// </summary>
    public int ViewportInsetBottom
    {
        get => viewportInsetBottom;
        set => viewportInsetBottom = Math.Max(0, value);
    }

    public int PixelHeight => TargetTexture?.Height ?? Math.Max(1, World.Screen.Height - viewportInsetBottom);

    public float Aspect => PixelWidth / (float)PixelHeight;

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    public Vector3 Forward => Transform.Forward;

    public Vector3 Up => Transform.Up;

    /// <summary>World to camera space (+Z ahead of the camera), a row-vector matrix.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var position = Transform.Position;
            var rotation = Transform.Rotation;
            return Matrix4x4.CreateLookAtLeftHanded(position, position + Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation));
        }
    }

    /// <summary>Camera space to clip space; depth maps to 0 (near) .. 1 (far).</summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(orthographicSize * 2f * Aspect, orthographicSize * 2f, nearClipPlane, farClipPlane)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fieldOfView * MathUtil.Deg2Rad, Aspect, nearClipPlane, farClipPlane);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// Pixel position of a world point (x right, y down from the top-left) and, as z, its distance
    /// in front of the camera along the forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var local = Vector3.Transform(worldPoint - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var (halfWidth, halfHeight) = HalfExtentsAt(local.Z);
        var ndcX = local.X / halfWidth;
        var ndcY = local.Y / halfHeight;
        return new Vector3((ndcX + 1f) * 0.5f * PixelWidth, (1f - ndcY) * 0.5f * PixelHeight, local.Z);
    }

    /// <summary>The world point under a pixel at <c>z</c> world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var ndcX = (screenPoint.X / PixelWidth * 2f) - 1f;
        var ndcY = 1f - (screenPoint.Y / PixelHeight * 2f);
        var (halfWidth, halfHeight) = HalfExtentsAt(screenPoint.Z);
        var local = new Vector3(ndcX * halfWidth, ndcY * halfHeight, screenPoint.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through a pixel, pointing away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var near = ScreenToWorldPoint(new Vector3(screenPoint, nearClipPlane));
        if (Orthographic)
        {
            return new Ray(near, Transform.Forward);
        }

        return new Ray(near, near - Transform.Position);
    }

    /// <summary>Where the host draws <paramref name="worldPoint"/> under this camera's world bend.</summary>
    public Vector3 BendPoint(Vector3 worldPoint) => WorldBend.Apply(worldPoint, Transform.Position, Curvature);

    /// <summary>
    /// True when any part of the box, where this camera draws it (under its world bend), lies inside its
    /// view (as of this frame). Runs every frame per renderer.
    /// </summary>
    public bool Sees(RenderBounds worldBounds) => FrustumContains(Curvature == 0f ? worldBounds : BendBounds(worldBounds));

    /// <summary>
    /// A box that holds <paramref name="worldBounds"/> as this camera's world bend draws it: the bend only
    /// moves points up or down, by at most what the box's nearest and farthest horizontal points give.
    /// </summary>
    public RenderBounds BendBounds(RenderBounds worldBounds)
    {
        if (Curvature == 0f)
        {
            return worldBounds;
        }

        var eye = Transform.Position;
        var min = worldBounds.Min;
        var max = worldBounds.Max;
        var (nearX, farX) = DistanceRange(min.X - eye.X, max.X - eye.X);
        var (nearZ, farZ) = DistanceRange(min.Z - eye.Z, max.Z - eye.Z);
        var nearDrop = Curvature * ((nearX * nearX) + (nearZ * nearZ));
        var farDrop = Curvature * ((farX * farX) + (farZ * farZ));
        var low = min.Y - MathF.Max(nearDrop, farDrop);
        var high = max.Y - MathF.Min(nearDrop, farDrop);
        return RenderBounds.FromMinMax(new Vector3(min.X, low, min.Z), new Vector3(max.X, high, max.Z));
    }

    /// <summary>True when any part of the box lies inside this camera's unbent view (as of this frame).</summary>
    public bool FrustumContains(RenderBounds bounds)
    {
        for (var i = 0; i < frustum.Length; i++)
        {
            var p = frustum[i];
            var n = p.Normal;
            var distance = Vector3.Dot(n, bounds.Center) + p.D;
            var radius = Vector3.Dot(Vector3.Abs(n), bounds.Extents);
            if (distance + radius < 0f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Recomputes the view's six planes from the current pose. Runs every frame.</summary>
    internal void UpdateFrustum()
    {
        var m = ViewProjectionMatrix;

        // Planes of a row-vector view-projection matrix with depth in 0..1; normals point inwards.
        frustum[0] = Normalize(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41);
        frustum[1] = Normalize(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41);
        frustum[2] = Normalize(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42);
        frustum[3] = Normalize(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42);
        frustum[4] = Normalize(m.M13, m.M23, m.M33, m.M43);
        frustum[5] = Normalize(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43);
    }

    protected override void Awake() => system = RenderSystem.Require(World, this);

    protected override void OnEnable() => system?.Add(this);

    protected override void OnDisable() => system?.Remove(this);

    private static Plane Normalize(float a, float b, float c, float d)
    {
        var length = MathF.Sqrt((a * a) + (b * b) + (c * c));
        return length > 0f ? new Plane(a / length, b / length, c / length, d / length) : new Plane(0f, 0f, 0f, 1f);
    }

    // Nearest and farthest distance from 0 of a span lo..hi along one axis.
    private static (float Near, float Far) DistanceRange(float lo, float hi)
    {
        var near = lo > 0f ? lo : hi < 0f ? -hi : 0f;
        return (near, MathF.Max(MathF.Abs(lo), MathF.Abs(hi)));
    }

    // Half the view's width and height at a depth: grows with depth in perspective, fixed when orthographic.
    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float depth)
    {
        if (Orthographic)
        {
            return (orthographicSize * Aspect, orthographicSize);
        }

        if (MathF.Abs(depth) < 1e-6f)
        {
            depth = 1e-6f;
        }

        var halfHeight = MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f) * depth;
        return (halfHeight * Aspect, halfHeight);
    }
}
