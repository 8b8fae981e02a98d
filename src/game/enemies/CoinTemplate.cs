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

    public static Vector4 Gold => CoinModel.Gold;

    protected override void Build(GameObject root, IInstantiator instantiator)
    {
        ArgumentNullException.ThrowIfNull(root);
        CoinModel.Build(root, material);
        root.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 0.8f;
        // Round the coin itself, so it reaches the tanks' hit boxes, which start at deck height.
        trigger.Center = new Vector3(0f, 0.6f, 0f);
        trigger.IsTrigger = true;
        root.AddComponent<GimmickCoin>();
    }
}
