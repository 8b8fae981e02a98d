/*
 * Assembles the balloon from simple meshes under one Body child, then hands the body, ball
 * renderer and label to a BounusBalloon on the root. Ball and label start white; the spawner
 * passes in the colour and multiplier after instantiating.
 */
using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>A round balloon on a string with its multiplier printed below, floating over a panel.</summary>
public sealed class BonusBalloonTemplate(string name) : Template(name)
{
    /// <summary>
    /// Shared by the knot and string of every balloon, whereas each build creates its own ball
    /// material.
    /// </summary>
    private static readonly Material rope = new("Balloon String", new Vector4(0.95f, 0.95f, 0.95f, 1f));

    protected override void Build(GameObject root, IInstantiator instantiator)
    {
        var body = root.CreateChild("Body");
        var ball = body.CreateChild("Balloon");
        ball.Transform.LocalPosition = new Vector3(0f, 3.1f, 0f);
        // Stretched upright: with 0.6 as the radius, the half height is 0.69, so the ball centred
        // at 3.1 reaches down to 2.41, just meeting the knot at 2.4.
        ball.Transform.LocalScale = new Vector3(1f, 1.15f, 1f);
        var renderer = ball.Attach(new MeshRenderer { Mesh = Mesh.Sphere(0.6f, 16), Material = new Material("Balloon", Vector4.One) });
        var knot = body.CreateChild("Knot");
        knot.Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);
        knot.Attach(new MeshRenderer { Mesh = Mesh.Cone(0.12f, 0.18f, 8), SharedMaterial = rope });
        var line = body.CreateChild("String");
        line.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        line.Attach(new MeshRenderer { Mesh = Mesh.Cylinder(0.02f, 1.6f, 6), SharedMaterial = rope, CastShadows = false });
        var label = body.CreateChild("Text");
        // At 4.3 the label sits above the ball, whose top is near 3.79.
        label.Transform.LocalPosition = new Vector3(0f, 4.3f, 0f);
        var text = label.Attach(new TextRenderer { FontSize = 0.55f, Color = Vector4.One, OutlineWidth = 0.06f, OutlineColor = new Vector4(0.55f, 0.2f, 0.05f, 1f) });

        var balloon = root.AddComponent<BounusBalloon>();
        balloon.Body = body.Transform;
        balloon.BalloonSpriteRenderer = renderer;
        balloon.Text = text;
        balloon.ShiftOffset = new Vector3(0f, 0.8f, 0f);
    }
}
