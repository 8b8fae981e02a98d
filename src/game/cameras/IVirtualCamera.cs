using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>The settings of a virtual camera the debug tools adjust.</summary>
public interface IVirtualCamera
{
    float FieldOfView { get; set; }

    Vector3 FollowOffset { get; set; }

    Vector3 TrackedObjectOffset { get; set; }
}
