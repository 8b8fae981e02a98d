namespace Norvane.Engine;

/// <summary>Whether live particles stay where they were emitted or move along with the system's object.</summary>
public enum ParticleSimulationSpace
{
    World = 0,
    Local = 1,
}
