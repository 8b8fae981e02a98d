namespace Norvane.Engine;

/// <summary>
/// Implemented by components that want trigger contacts of their object. Called after the physics
/// step, once per pair, on both objects.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);
}
