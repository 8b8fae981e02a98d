/*
 * Drives a launched game through its option screen, quits it and launches it again on the same
 * folders to see what was kept. The first test sends slider steps and raw key presses through Step
 * and Press, then calls Applied before the quit and again after the relaunch, so both runs are
 * held to the same numbers. The second test goes the other way, from the engine's screen state to
 * the setting and its switch.
 */
using Norvane.Bolterra.Scenarios;
using Norvane.Engine;
using Norvane.Engine.UI;
using Xunit;

namespace Norvane.Bolterra.Tests.Playthrough;

/// <summary>The option screen's settings set by keys, kept in the preference file and back after a restart.</summary>
[Collection("World")]
public sealed class SettingsRestartTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the folders are not shared
    /// between tests. Both launches of the restart test use this one, which is how the second run
    /// finds what the first saved.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("bolterra-settings-data-").FullName;
    private readonly string content = ShippedContent.CopyTo(Directory.CreateTempSubdirectory("bolterra-settings-content-").FullName);
    private readonly SettableClock clock = new(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local));

    [Fact]
    public void Settings_changed_on_the_option_screen_come_back_after_a_restart_and_are_applied()
    {
        using (var game = TestGame.Launch(data, content, clock))
        {
            var hands = new KeyboardHands(game);
            game.Finger.Step = "options";
            game.StepUntil(() => game.IsCurrent(GameStateType.Customize), "in the customize state");
            hands.Activate("OptionButton");
            hands.WaitFor("CloseButton");

            // The sliders are moved by presses, not set to values: four presses left must leave
            // music at 60, ten must leave effects at 50, and one press right must bring the frame
            // rate to 120.
            Step(hands, "MusicSlider", HandControl.Left, 4);
            Step(hands, "EffectsSlider", HandControl.Left, 10);
            Step(hands, "FrameRateSlider", HandControl.Right, 1);
            Step(hands, "UiScaleSlider", HandControl.Left, 2);
            hands.Activate("FullScreenToggle");

            // The pause key becomes P; then Up takes P, so Pause gets Up's key back in the swap.
            hands.Activate("KeyPause");
            Press(game, Key.P);
            Assert.Equal(Key.P, game.Resolve<GameSettings>().KeyFor(ControlAction.Pause));
            hands.Activate("KeySteerUp");
            Press(game, Key.P);
            Assert.Equal(Key.Up, game.Resolve<GameSettings>().KeyFor(ControlAction.Pause));
            // Pause got its new key through the other button, so its label has to change without
            // KeyPause being activated again.
            Assert.Equal("Pause: Up", game.Resolve<OptionView>().GameObject.Transform.FindDeep("KeyPause")!.GameObject.GetComponentInChildren<Text>()!.Content);

            hands.Press(HandControl.Back);
            game.StepUntil(() => hands.Reachable("CloseButton") is null, "closing the options", 2);
            Applied(game, music: 60, effects: 50, frameRate: 120, uiScale: 90, fullScreen: true, up: Key.P, pause: Key.Up);
            // The quit has to come while the game is still alive and before the file is read. The
            // end of the block then disposes this game before the next one opens the same folder.
            game.Quit();
        }

        var file = File.ReadAllText(Path.Combine(data, FilePreferenceStore.FileName));
        Assert.Contains(GameSettings.KeyBindingsKey, file, StringComparison.Ordinal);

        using var again = TestGame.Launch(data, content, clock);
        again.Finger.Step = "relaunch";
        again.StepUntil(() => again.IsCurrent(GameStateType.Customize), "in the customize state");
        // The option screen is not touched in this run, so the expected values have to come from
        // the data folder.
        Applied(again, music: 60, effects: 50, frameRate: 120, uiScale: 90, fullScreen: true, up: Key.P, pause: Key.Up);
        var view = again.Resolve<OptionView>().GameObject.GetComponentInChildren<OptionSettingsView>()!;
        // The frame rate slider holds a position, not a rate: 2 here goes with the 120 in the
        // setting.
        Assert.Equal((60f, 50f, 2f, 90f, true), (view.MusicSlider.Value, view.EffectsSlider.Value, view.FrameRateSlider.Value, view.UiScaleSlider.Value, view.FullScreenToggle.IsOn));
        Assert.Equal("120 FPS", view.FrameRateValue.Content);
    }

    [Fact]
    public void Full_screen_switched_by_the_host_shortcut_turns_the_setting_and_its_switch_on_and_off()
    {
        using var game = TestGame.Launch(data, content, clock);
        game.StepUntil(() => game.IsCurrent(GameStateType.Customize), "in the customize state");
        var settings = game.Resolve<GameSettings>();
        var toggle = game.Resolve<OptionView>().GameObject.GetComponentInChildren<OptionSettingsView>()!.FullScreenToggle;

        // F11: the host flips the screen's switch itself.
        game.World.World.Screen.FullScreen = true;
        game.World.Step();
        Assert.True(settings.FullScreen.Value && toggle.IsOn);
        game.World.World.Screen.FullScreen = false;
        game.World.Step();
        // The "or" makes this fail when either the setting or the switch is still on.
        Assert.False(settings.FullScreen.Value || toggle.IsOn);
    }

    public void Dispose()
    {
        Directory.Delete(data, recursive: true);
        Directory.Delete(content, recursive: true);
    }

    private static void Step(Hands hands, string slider, HandControl way, int times)
    {
        hands.FocusOn(slider);
        for (var i = 0; i < times; i++)
        {
            hands.Press(way);
        }
    }

    /// <summary>
    /// Press and release get a frame each, so the game sees the key go down and the same key can go
    /// down again in the next call, as P does twice.
    /// </summary>
    private static void Press(PlayedGame game, Key key)
    {
        var keyboard = KeyboardInput.Find(game.World.World)!;
        keyboard.Set(key, true);
        game.World.Step();
        keyboard.Set(key, false);
        game.World.Step();
    }

    /// <summary>
    /// Checks the stored settings first and then the engine objects they drive, so a value that is
    /// kept but not put to use fails too.
    /// </summary>
    private static void Applied(PlayedGame game, int music, int effects, int frameRate, int uiScale, bool fullScreen, Key up, Key pause)
    {
        var settings = game.Resolve<GameSettings>();
        Assert.Equal((music, effects, frameRate, uiScale, fullScreen), (settings.MusicVolume.Value, settings.EffectsVolume.Value, settings.FrameRate.Value, settings.UiScale.Value, settings.FullScreen.Value));
        Assert.Equal((up, pause), (settings.KeyFor(ControlAction.SteerUp), settings.KeyFor(ControlAction.Pause)));
        var world = game.World.World;
        Assert.Equal((frameRate, false, fullScreen), (world.Screen.TargetFrameRate, world.Screen.VSync, world.Screen.FullScreen));
        // Percentages become factors, compared to three decimals: a scale of 90 must give 0.9.
        Assert.Equal(uiScale / 100f, world.FindService<UISystem>()!.Scale, 3);
        var audio = game.Resolve<AudioPlayer>();
        Assert.Equal(effects / 100f, audio.SeAudioSouce!.Volume, 3);
        // The music setting multiplies the player's own music volume: at 60, a music volume of 0.5
        // would give a source volume of 0.3.
        Assert.Equal(music / 100f * audio.Music!.Volume, audio.Music.Source!.Volume, 3);
    }
}
