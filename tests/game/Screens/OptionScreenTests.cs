/*
 * Drives the option screen through real taps and checks what follows from them. The sound test
 * runs two worlds in turn over one preference store, so the second start sees what the first one
 * saved. The page test compares the addresses recorded by the world's URL opener with the
 * settings.
 */
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Screens;

[Collection("World")]
public sealed class OptionScreenTests
{
    [Fact]
    public void Sound_turned_off_is_saved_and_restored_after_a_restart()
    {
        var preferences = new MemoryPreferenceStore();
        // The first world is disposed before the second starts; the preference store is the one
        // thing they share, which makes this a restart.
        using (var first = new ScreensWorld(preferences))
        {
            var option = first.Find<OptionView>();
            first.Navigator.Send(UIGameEvent.GoToOption);
            first.Test.StepSeconds(0.5);

            first.Tap(option.SonudToggle.Toggle);

            // One tap has to reach three places: the view's flag, the pair of on and off pictures,
            // and the audio player.
            Assert.False(option.GetSoundIsOn);
            Assert.False(option.SonudToggle.OnToggleObject.ActiveSelf);
            Assert.True(option.SonudToggle.OffToggleObject.ActiveSelf);
            Assert.False(first.Container.Resolve<AudioPlayer>().IsAudioPlay);
            first.Container.Resolve<SaveLoadManager>().Save();
        }

        using var second = new ScreensWorld(preferences);
        var restored = second.Find<OptionView>();
        Assert.False(restored.GetSoundIsOn);
        Assert.True(restored.SonudToggle.OffToggleObject.ActiveSelf);
        Assert.False(second.Container.Resolve<AudioPlayer>().IsAudioPlay);

        // The reset is expected to reach the open view and the player at once, with no frame
        // stepped and no third start.
        second.Container.Resolve<SaveLoadManager>().ResetGameData();
        Assert.True(restored.GetSoundIsOn);
        Assert.True(restored.SonudToggle.OnToggleObject.ActiveSelf);
        Assert.True(second.Container.Resolve<AudioPlayer>().IsAudioPlay);
    }

    [Fact]
    public void A_first_start_has_sound_on()
    {
        using var game = new ScreensWorld();
        Assert.True(game.Find<OptionView>().GetSoundIsOn);
        Assert.True(game.Container.Resolve<AudioPlayer>().IsAudioPlay);
    }

    [Fact]
    public void The_page_buttons_open_their_addresses_and_close_hides_the_screen()
    {
        using var game = new ScreensWorld();
        var option = game.Find<OptionView>();
        // ScreensWorld registers a default OptionPageSettings too, so this separate instance
        // carries the same addresses.
        var pages = new OptionPageSettings();
        game.Navigator.Send(UIGameEvent.GoToOption);
        game.Test.StepSeconds(0.5);

        game.Tap(option.TermsOfServiceButton);
        game.Tap(option.PrivacyPolicyButton);
        game.Tap(option.CloseButton);
        game.Test.StepSeconds(0.5);

        Assert.Equal([pages.TermsOfServiceURL, pages.PrivacyPolicyURL], game.UrlOpener.Opened);
        Assert.False(option.UiView.IsVisible);
    }
}
