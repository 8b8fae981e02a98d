namespace Norvane.Engine;

/// <summary>
/// Finds the nearest object a ray hits. The physics bridge implements it over its colliders
/// (disabled colliders and inactive objects are never hit); 3D gestures use it to find what a finger touched.
/// </summary>
public interface IRaycastPicker
{
    bool TryPick(Ray ray, float maxDistance, int layerMask, out PickHit hit);
}
