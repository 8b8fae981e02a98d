namespace Norvane;

/// <summary>Where haptic feedback is played.</summary>
public interface IHapticsDevice
{
    void Play(HapticType type);
}
