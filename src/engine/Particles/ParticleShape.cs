namespace Norvane.Engine;

/// <summary>Where new particles appear and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the centre outwards in every direction, anywhere within the radius.</summary>
    Sphere = 0,

    /// <summary>From a disc of the radius, along the system's forward, spread by the cone angle.</summary>
    Cone = 1,

    /// <summary>From the centre along the system's forward only.</summary>
    Point = 2,
}
