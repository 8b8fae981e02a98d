using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>A wreck: the hull cut into pieces that an explosion push throws apart; they stay until the wreck is removed.</summary>
public sealed class VehicleExplosion : Component
{
    private readonly List<Rigidbody> bodies = [];

    /// <summary>Set by the template: the push's centre; the wreck's own transform when absent.</summary>
    public Transform? ExplosionCenter { get; init; }

    public float ExplosionForce { get; init; } = 5f;

    public float ExplosionRadius { get; init; } = 10f;

    public float UpwardModifier { get; init; } = 2f;

    public ForceMode ForceMode { get; init; } = ForceMode.VelocityChange;

    /// <summary>Set by the template: the transform whose first child holds the pieces.</summary>
    public Transform? ModelRoot { get; init; }

    public IReadOnlyList<Rigidbody> Bodies => bodies;

    /// <summary>Gives every piece a convex collider and a kinematic body if it lacks them, and lists the bodies.</summary>
    public void SetUp()
    {
        bodies.Clear();
        var root = ModelRoot;
        if (root is null || root.ChildCount == 0)
        {
            return;
        }

        foreach (var renderer in root.GetChild(0).GameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            var go = renderer.GameObject;
            if (go.GetComponent<Collider>() is null)
            {
                var collider = go.AddComponent<ConvexCollider>();
                if (renderer.Mesh is not null)
                {
                    collider.Points = HullModelBuilder.ConvexPoints(renderer.Mesh);
                }
            }

            var body = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
            body.BodyType = BodyType.Kinematic;
            bodies.Add(body);
        }

        Log.Info("SetUp Finish!");
    }

    /// <summary>Turns every piece dynamic and pushes it away from the centre.</summary>
    public void Explosion()
    {
        if (bodies.Count == 0)
        {
            Log.Warning("not SetUp BrokenVehicle = " + GameObject.Name);
            SetUp();
        }

        var center = (ExplosionCenter ?? Transform).Position;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            body.BodyType = BodyType.Dynamic;
            body.UseGravity = true;
            body.AddExplosionForce(ExplosionForce, center, ExplosionRadius, UpwardModifier, ForceMode);
        }
    }
}
