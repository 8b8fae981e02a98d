using System.Numerics;

namespace Norvane.Engine.Tests.Physics;

/// <summary>Moves its kinematic body by a fixed step every physics step.</summary>
internal sealed class StepMover(Vector3 perStep) : Component
{
    protected override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>()!;
        body.MovePosition(body.Position + perStep);
    }
}
