namespace Norvane;

/// <summary>Plays haptic feedback on the device while the switch is on (it starts off).</summary>
public sealed class VibrationPlayer : IVibrationPlayer, IVibrationPlayerOption
{
    private readonly IHapticsDevice haptics;
    private bool isVibrationPlay;

    /// <summary>On the desktop, which has nothing to vibrate.</summary>
    public VibrationPlayer()
        : this(new DesktopHaptics())
    {
    }

    public VibrationPlayer(IHapticsDevice haptics)
    {
        ArgumentNullException.ThrowIfNull(haptics);
        this.haptics = haptics;
    }

    public bool IsVibrationPlay => isVibrationPlay;

    public void VibrationPlay(HapticType type)
    {
        if (isVibrationPlay)
        {
            haptics.Play(type);
        }
    }

    public void SetVibrationPlay(bool isPlay) => isVibrationPlay = isPlay;
}
