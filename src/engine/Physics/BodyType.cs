namespace Norvane.Engine;

/// <summary>How a <see cref="Rigidbody"/> takes part in the simulation.</summary>
public enum BodyType
{
    /// <summary>Moved by forces, gravity and contacts; writes its pose back to the transform.</summary>
    Dynamic = 0,

    /// <summary>Follows its transform (or <see cref="Rigidbody.MovePosition"/>) every step; pushes dynamic bodies.</summary>
    Kinematic = 1,

    /// <summary>Never moves by simulation; teleported when its transform moves.</summary>
    Static = 2,
}
