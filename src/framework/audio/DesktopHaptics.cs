namespace Norvane;

/// <summary>The desktop has no vibration motor: haptic feedback is dropped.</summary>
public sealed class DesktopHaptics : IHapticsDevice
{
    public void Play(HapticType type)
    {
    }
}
