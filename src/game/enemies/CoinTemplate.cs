using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>A gold coin lying on the field, collected on contact.</summary>
public sealed class CoinTemplate : Template
{
    private readonly Material material;

    public CoinTemplate(Material material)
        : base("GimmickCoin")
    {
        ArgumentNullException.ThrowIfNull(material);
        this.material = material;
    }

    public static Vector4 Gold => new(1f, 0.78f, 0.18f, 1f);

    protected override void Build(GameObject root, IInstantiator instantiator)
    {
        ArgumentNullException.ThrowIfNull(root);
        var model = root.CreateChild("Model");
        model.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        model.Transform.LocalRotation = MathUtil.FromEulerDegrees(90f, 0f, 0f);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Cylinder(0.5f, 0.15f);
        renderer.SharedMaterial = material;
        root.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 0.8f;
        // Round the coin itself, so it reaches the tanks' hit boxes, which start at deck height.
        trigger.Center = model.Transform.LocalPosition;
        trigger.IsTrigger = true;
        root.AddComponent<GimmickCoin>();
    }
}
