using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>A picture rig: the model stands at the origin, a camera looks at it from the front and above.</summary>
public sealed class PreviewNodeTemplate(string name, float distance, float height, float targetHeight) : Template(name)
{
    /// <summary>Framing for one module of up to two cells each way.</summary>
    public static readonly PreviewNodeTemplate Module = new("PreviewNode Module", 4.2f, 2.6f, 0.7f);

    /// <summary>Framing for a whole hull.</summary>
    public static readonly PreviewNodeTemplate Hull = new("PreviewNode Hull", 9.5f, 6f, 0.6f);

    protected override void Build(GameObject root, IInstantiator instantiator)
    {
        var model = root.CreateChild("Model");
        var cameraObject = root.CreateChild("RenderCamera");
        var eye = new Vector3(distance * 0.55f, height, -distance);
        cameraObject.Transform.LocalPosition = eye;
        cameraObject.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0f, targetHeight, 0f) - eye, Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 34f;
        camera.ClearColor = Vector4.Zero;
        camera.FarClipPlane = distance * 3f;
        camera.Enabled = false;

        var node = root.AddComponent<PreviewNode>();
        node.RenderCamera = camera;
        node.ModelCreateParent = model.Transform;
    }
}
