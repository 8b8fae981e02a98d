using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>A wreck: the hull cut into pieces that an explosion push throws apart; they stay until the wreck is removed.</summary>
public sealed class VehicleExplosion : Component
{
    /// <summary>
    /// The collision group of every wreck piece: pieces pass through one another and only land on the
    /// field and its walls, so scattered wrecks never knot into large piles the physics has to regroup.
    /// </summary>
    public const int PieceCollisionGroup = 0x5EC7;

    private readonly List<Rigidbody> bodies = [];
    private readonly List<Collider> pieceColliders = [];
    private readonly List<(Transform Piece, Vector3 Position, Quaternion Rotation)> poses = [];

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
        poses.Clear();
        pieceColliders.Clear();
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

            foreach (var collider in go.GetComponents<Collider>())
            {
                collider.CollisionGroup = PieceCollisionGroup;
                pieceColliders.Add(collider);
            }

            var body = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
            body.BodyType = BodyType.Kinematic;
            bodies.Add(body);
            poses.Add((go.Transform, go.Transform.LocalPosition, go.Transform.LocalRotation));
        }

        Log.Info("SetUp Finish!");
    }

    /// <summary>
    /// Lets the pieces touch one another for a moment, dynamic without gravity or push, so the physics
    /// makes what their contacts need now; <see cref="Restore"/> puts them back.
    /// </summary>
    public void Rehearse()
    {
        SetPieceGroup(0);
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].BodyType = BodyType.Dynamic;
            bodies[i].UseGravity = false;
        }
    }

    /// <summary>Every piece still, kinematic and back where the hull has it.</summary>
    public void Restore()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            // Stopped while still dynamic: the engine keeps a body's motion across the switch.
            var body = bodies[i];
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.BodyType = BodyType.Kinematic;
            body.UseGravity = true;
        }

        SetPieceGroup(PieceCollisionGroup);

        for (var i = 0; i < poses.Count; i++)
        {
            var (piece, position, rotation) = poses[i];
            piece.LocalPosition = position;
            piece.LocalRotation = rotation;
        }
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

    private void SetPieceGroup(int group)
    {
        for (var i = 0; i < pieceColliders.Count; i++)
        {
            pieceColliders[i].CollisionGroup = group;
        }
    }
}
