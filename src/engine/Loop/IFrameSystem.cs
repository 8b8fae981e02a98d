namespace Norvane.Engine;

/// <summary>A platform system run by the loop in one of its phases.</summary>
public interface IFrameSystem
{
    /// <summary>Runs every frame (or every physics step for the step phases); must not allocate.</summary>
    void Run(ITime time);
}
