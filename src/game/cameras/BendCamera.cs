using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// The world bend of the camera on its object: while enabled the camera draws with <see cref="Curvature"/>
/// (set by the map's bend controller), while disabled flat.
/// </summary>
public sealed class BendCamera : Component
{
    private Camera? camera;

    public float Curvature { get; set; }

    private Camera Camera => camera ??= GetComponent<Camera>()
        ?? throw new InvalidOperationException($"bend camera '{GameObject.Name}' has no camera on its object");

    /// <summary>Runs every frame.</summary>
    protected override void LateUpdate() => Camera.Curvature = Curvature;

    protected override void OnEnable() => Camera.Curvature = Curvature;

    protected override void OnDisable() => Camera.Curvature = 0f;
}
