namespace Norvane.Bolterra;

/// <summary>A virtual camera that stays where its object is placed.</summary>
public sealed class FixedCamera : VirtualCamera
{
}
