namespace Norvane.Engine;

/// <summary>How a force handed to a <see cref="Rigidbody"/> changes its velocity.</summary>
public enum ForceMode
{
    /// <summary>A continuous force over one physics step: velocity gain = force × step ÷ mass.</summary>
    Force = 0,

    /// <summary>A continuous acceleration over one physics step, ignoring mass: gain = value × step.</summary>
    Acceleration = 1,

    /// <summary>An instant impulse: gain = impulse ÷ mass.</summary>
    Impulse = 2,

    /// <summary>An instant velocity change, ignoring mass.</summary>
    VelocityChange = 3,
}
