/*
 * Checks that VibrationPlayer passes a haptic to its device only while its switch is on, and that
 * the switch also works when no device is given.
 */
using Xunit;

namespace Norvane.Framework.Tests.Audio;

public sealed class VibrationPlayerTests
{
    [Fact]
    public void Haptics_play_only_while_the_switch_is_on_and_it_starts_off()
    {
        var device = new RecordingDevice();
        var player = new VibrationPlayer(device);

        // This call comes before the switch is ever set, so its absence from the record shows that
        // the player starts off.
        player.VibrationPlay(HapticType.LightImpact);
        player.SetVibrationPlay(true);
        player.VibrationPlay(HapticType.Success);
        player.SetVibrationPlay(false);
        player.VibrationPlay(HapticType.Failure);

        Assert.Equal([HapticType.Success], device.Played);
    }

    [Fact]
    public void The_desktop_player_keeps_its_switch_with_nothing_to_vibrate()
    {
        var player = new VibrationPlayer();

        player.SetVibrationPlay(true);
        player.VibrationPlay(HapticType.HeavyImpact);

        Assert.True(player.IsVibrationPlay);
    }

    private sealed class RecordingDevice : IHapticsDevice
    {
        public List<HapticType> Played { get; } = new();

        public void Play(HapticType type) => Played.Add(type);
    }
}
