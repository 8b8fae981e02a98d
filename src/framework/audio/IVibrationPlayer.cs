/*
 * Requests haptic feedback by kind; VibrationPlayer drops them while switched off.
 */
namespace Norvane;

public interface IVibrationPlayer
{
    void VibrationPlay(HapticType type);
}
