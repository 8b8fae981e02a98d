using Norvane.Engine;

namespace Norvane;

/// <summary>Sets the host's target frame rate on its first frame, then removes itself.</summary>
public sealed class SetTargetFrameRate : Component
{
    public int FrameRate { get; init; } = 60;

    protected override void Start()
    {
        World.Screen.TargetFrameRate = FrameRate;
        Destroy();
    }
}
