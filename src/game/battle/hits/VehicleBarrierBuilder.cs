using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;

namespace Norvane.Bolterra;

/// <summary>
/// The barrier layout: one ring of three translucent shield arcs around the hull, each arc a few flat
/// panels with a box trigger apiece, leaving gaps between the arcs so that the turning ring covers a
/// side of the tank only for a while.
/// </summary>
public static class VehicleBarrierBuilder
{
    public const string GeneratorName = "VehicleBarrierGenerator";

    /// <summary>Arcs of the ring.</summary>
    public const int ArcCount = 3;

    /// <summary>Flat panels that make up one arc.</summary>
    public const int PanelsPerArc = 3;

    /// <summary>Degrees one arc covers; the rest of its third of the ring is a gap.</summary>
    public const float ArcDegrees = 80f;

    /// <summary>Degrees per second the ring turns.</summary>
    public const float RingRotateSpeed = 45f;

    /// <summary>The panels stand from this height above the tank's ground...</summary>
    public const float PanelBottom = 0.3f;

    /// <summary>...to this one, over the deck and a stack of modules.</summary>
    public const float PanelTop = 3.1f;

    public const float PanelThickness = 0.15f;

    private static readonly Vector4 shieldColor = new(0.35f, 0.85f, 1f, 0.35f);

    /// <summary>
    /// Builds the ring under <paramref name="parent"/> at <paramref name="radius"/> (in the parent's
    /// frame). The pieces start at scale zero and the colliders off; the generator grows the pieces and
    /// sets the colliders for the state when it starts.
    /// </summary>
    public static VehicleBarrierGenerator Build(GameObject parent, float radius, IGameState gameState, TweenEngine tweenEngine)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = parent.CreateChild(GeneratorName);
        var material = new Material("Barrier Shield", shieldColor, transparent: true) { Unlit = true };
        var ring = root.CreateChild("VehicleBarrier");
        var arcs = new List<GameObject>(ArcCount);
        var colliders = new List<Collider>(ArcCount * PanelsPerArc);
        var panelDegrees = ArcDegrees / PanelsPerArc;
        var panelWidth = 2f * radius * MathF.Tan(panelDegrees * 0.5f * (MathF.PI / 180f));
        var height = PanelTop - PanelBottom;
        var mesh = Mesh.Box(new Vector3(panelWidth, height, PanelThickness), "Barrier Panel");
        for (var a = 0; a < ArcCount; a++)
        {
            var arc = ring.CreateChild("Arc");
            arc.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a * (360f / ArcCount) * (MathF.PI / 180f));
            arc.Transform.LocalScale = Vector3.Zero;
            for (var p = 0; p < PanelsPerArc; p++)
            {
                var yaw = (-ArcDegrees * 0.5f) + ((p + 0.5f) * panelDegrees);
                colliders.Add(Panel(arc, mesh, material, radius, yaw, height));
            }

            arcs.Add(arc);
        }

        var barrier = ring.Attach(new VehicleBarrier { Barriers = arcs, BarriersColliders = colliders });
        barrier.SetEnableColliders(false);
        return root.Attach(new VehicleBarrierGenerator(gameState, tweenEngine) { VehicleBarriers = [barrier], RotateSpeed = RingRotateSpeed });
    }

    private static BoxCollider Panel(GameObject arc, Mesh mesh, Material material, float radius, float yawDegrees, float height)
    {
        var panel = arc.CreateChild("Piece");
        var yaw = yawDegrees * (MathF.PI / 180f);
        panel.Transform.LocalPosition = new Vector3(MathF.Sin(yaw) * radius, PanelBottom + (height * 0.5f), MathF.Cos(yaw) * radius);
        panel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var renderer = panel.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;

        // No body of its own: a lone collider follows its transform, and the ring switches it off and on.
        var box = panel.AddComponent<BoxCollider>();
        box.Size = mesh.Size;
        box.IsTrigger = true;
        panel.Attach(new VehicleBarrierPiece());
        return box;
    }
}
