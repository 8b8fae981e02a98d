namespace Norvane.Engine;

/// <summary>Shape of a <see cref="Mesh"/>: a primitive the host generates, or custom triangles.</summary>
public enum MeshKind
{
    Box = 0,
    Cylinder = 1,
    Sphere = 2,
    Cone = 3,
    /// <summary>A flat rectangle in the local XY plane, facing -Z (sprites, panels).</summary>
    Quad = 4,
    Custom = 5,
}
