namespace Norvane.Engine;

/// <summary>Lets 3D gestures find what the pointer touches through the physics world's ray casts.</summary>
public sealed class PhysicsRaycastPicker(PhysicsWorld physics) : IRaycastPicker
{
    public bool TryPick(Ray ray, float maxDistance, int layerMask, out PickHit hit)
    {
        // Triggers count: module hit boxes and map panels are what the finger aims at.
        if (physics.Raycast(ray, maxDistance, layerMask, out var found))
        {
            hit = new PickHit(found.GameObject, found.Point, found.Distance);
            return true;
        }

        hit = default;
        return false;
    }
}
