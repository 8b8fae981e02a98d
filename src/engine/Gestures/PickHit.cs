namespace Norvane.Engine;

/// <summary>What a pick ray hit: the object owning the collider, the world point and the distance along the ray.</summary>
public readonly record struct PickHit(GameObject GameObject, System.Numerics.Vector3 Point, float Distance);
