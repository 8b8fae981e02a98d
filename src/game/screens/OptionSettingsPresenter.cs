/*
 * Keeps GameSettings, the controls of OptionSettingsView and the engine's screen, UI scale and
 * audio in step, with the settings as the single source. Initialize wires them: a slider or toggle
 * writes only its setting, and that setting's subscription applies the value and writes it back to
 * the control without notifying, so no loop arises. Key labels are redrawn by ShowKeys after a
 * binding change or a finished capture. FollowHost polls each frame for a full-screen state that
 * did not come from the setting. Nothing takes effect until Initialize runs, and Dispose ends the
 * subscriptions it made.
 */
using System.Globalization;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Connects the desktop settings to the option screen and puts them to work: the volumes go to the audio
/// player, full screen, the frame-rate cap and the UI scale to the platform's screen and UI, and a key
/// button waits for the key to bind. Full screen switched by the host (F11) comes back into the setting.
/// </summary>
public sealed class OptionSettingsPresenter : IInitializable, IDisposable
{
    private readonly World world;
    private readonly UISystem ui;
    private readonly GameSettings settings;
    private readonly KeyBindingCapture capture;
    private readonly IAudioPlayerOption audio;
    private readonly OptionSettingsView view;
    private readonly CompositeDisposable subscriptions = new();
    /// <summary>
    /// The full-screen state last applied from the setting or seen on the screen. FollowHost
    /// compares against it, so a change made through the setting is not taken for one by the host.
    /// </summary>
    private bool screenFullScreen;

    public OptionSettingsPresenter(World world, UISystem ui, GameSettings settings, KeyBindingCapture capture, IAudioPlayerOption audio, OptionView option)
    {
        ArgumentNullException.ThrowIfNull(option);
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.ui = ui ?? throw new ArgumentNullException(nameof(ui));
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        this.capture = capture ?? throw new ArgumentNullException(nameof(capture));
        this.audio = audio ?? throw new ArgumentNullException(nameof(audio));
        // The rows must already be attached by OptionSettingsView.Build when this constructor
        // runs; otherwise it throws here instead of failing later in Initialize.
        view = option.GameObject.GetComponentInChildren<OptionSettingsView>()
            ?? throw new InvalidOperationException("the option screen has no settings rows");
    }

    public void Initialize()
    {
        // The round's steering finds the bindings through the world, as it finds the keyboard.
        world.RegisterService(settings);

        // SetVolumes takes both volumes together, so a change of either sends the pair.
        // Subscribing to a reactive property also delivers its current value, which applies the
        // settings at start.
        settings.MusicVolume.Subscribe(this, static (v, self) => self.ApplyVolumes()).AddTo(subscriptions);
        settings.EffectsVolume.Subscribe(this, static (v, self) => self.ApplyVolumes()).AddTo(subscriptions);
        settings.FullScreen.Subscribe(this, static (on, self) =>
        {
            self.world.Screen.FullScreen = on;
            self.screenFullScreen = on;
            self.view.FullScreenToggle.SetIsOnWithoutNotify(on);
        }).AddTo(subscriptions);
        settings.FrameRate.Subscribe(this, static (cap, self) => self.ApplyFrameRate(cap)).AddTo(subscriptions);
        settings.UiScale.Subscribe(this, static (scale, self) =>
        {
            // The setting is a percentage and the UI takes a factor, so 100 becomes 1.
            self.ui.Scale = scale / 100f;
            self.view.UiScaleSlider.SetValueWithoutNotify(scale);
            self.view.UiScaleValue.Content = scale.ToString(CultureInfo.InvariantCulture) + "%";
        }).AddTo(subscriptions);
        settings.KeysChanged.Subscribe(this, static (_, self) => self.ShowKeys()).AddTo(subscriptions);
        capture.Finished.Subscribe(this, static (_, self) => self.ShowKeys()).AddTo(subscriptions);

        view.MusicSlider.OnValueChanged.Subscribe(settings, static (v, s) => s.MusicVolume.Value = (int)v).AddTo(subscriptions);
        view.EffectsSlider.OnValueChanged.Subscribe(settings, static (v, s) => s.EffectsVolume.Value = (int)v).AddTo(subscriptions);
        view.FullScreenToggle.OnValueChanged.Subscribe(settings, static (on, s) => s.FullScreen.Value = on).AddTo(subscriptions);
        // The slider carries an index into FrameRateCap.Choices, not a rate. The clamp keeps it
        // inside the list: with four choices, 4 would become 3.
        view.FrameRateSlider.OnValueChanged.Subscribe(settings, static (v, s) => s.FrameRate.Value = FrameRateCap.Choices[Math.Clamp((int)v, 0, FrameRateCap.Choices.Count - 1)]).AddTo(subscriptions);
        view.UiScaleSlider.OnValueChanged.Subscribe(settings, static (v, s) => s.UiScale.Value = (int)v).AddTo(subscriptions);
        // Button i stands for the action whose enum value is i, which relies on Build's order and
        // on ControlAction running from 0 without gaps.
        for (var i = 0; i < view.KeyButtons.Count; i++)
        {
            var action = (ControlAction)i;
            view.KeyButtons[i].Button.OnClick.Subscribe((self: this, action), static (_, t) => t.self.StartCapture(t.action)).AddTo(subscriptions);
        }

        view.ResetKeysButton.OnClick.Subscribe(this, static (_, self) =>
        {
            // The pending capture ends first, so a key pressed afterwards does not bind over what
            // Reset has set.
            self.capture.Cancel();
            self.settings.Reset();
        }).AddTo(subscriptions);
        // A capture left waiting would keep the UI focus suspended through KeyControlPresenter
        // after the screen has gone.
        view.UiView.OnHideStart.Subscribe(capture, static (_, c) => c.Cancel()).AddTo(subscriptions);
        Observable.EveryUpdate(world.FrameProvider).Subscribe(this, static (_, self) => self.FollowHost()).AddTo(subscriptions);
        // The first drawing must not depend on a binding change or a capture having happened.
        ShowKeys();
    }

    public void Dispose() => subscriptions.Dispose();

    private void ApplyVolumes()
    {
        var music = settings.MusicVolume.Value;
        var effects = settings.EffectsVolume.Value;
        audio.SetVolumes(music / 100f, effects / 100f);
        view.MusicSlider.SetValueWithoutNotify(music);
        view.MusicValue.Content = music.ToString(CultureInfo.InvariantCulture) + "%";
        view.EffectsSlider.SetValueWithoutNotify(effects);
        view.EffectsValue.Content = effects.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private void ApplyFrameRate(int cap)
    {
        var screen = world.Screen;
        // At the display's rate, vertical sync paces the frames and the target is 0; for any other
        // cap sync is off and the cap itself is the target.
        screen.VSync = cap == FrameRateCap.DisplayRate;
        screen.TargetFrameRate = cap == FrameRateCap.DisplayRate ? 0 : cap;
        // Turns the cap back into a slider position; a cap that is not among the choices gives 0.
        var index = 0;
        for (var i = 0; i < FrameRateCap.Choices.Count; i++)
        {
            index = FrameRateCap.Choices[i] == cap ? i : index;
        }

        view.FrameRateSlider.SetValueWithoutNotify(index);
        view.FrameRateValue.Content = FrameRateCap.Label(cap);
    }

    private void StartCapture(ControlAction action)
    {
        // Begin comes first because ShowKeys reads capture.Action to choose the button that asks
        // for a key.
        capture.Begin(action);
        ShowKeys();
    }

    /// <summary>
    /// Redraws every label, since starting a capture on one button must also return a previously
    /// waiting button to its key name.
    /// </summary>
    private void ShowKeys()
    {
        for (var i = 0; i < view.KeyButtons.Count; i++)
        {
            var action = (ControlAction)i;
            var key = capture.Action == action ? "press a key" : settings.KeyFor(action).ToString();
            view.KeyButtons[i].Label.Content = $"{Caption(action)}: {key}";
        }
    }

    /// <summary>
    /// The last arm takes whatever is not a steering action, so a new ControlAction needs its own
    /// arm or its button reads "Pause".
    /// </summary>
    private static string Caption(ControlAction action) => action switch
    {
        ControlAction.SteerUp => "Up",
        ControlAction.SteerDown => "Down",
        ControlAction.SteerLeft => "Left",
        ControlAction.SteerRight => "Right",
        _ => "Pause",
    };

    // Runs every frame: the host switched full screen itself (F11).
    private void FollowHost()
    {
        if (world.Screen.FullScreen != screenFullScreen)
        {
            // Writing the setting runs its subscription, which updates the toggle and sets the
            // screen to the state it already has. After that both sides agree and later frames do
            // nothing.
            screenFullScreen = world.Screen.FullScreen;
            settings.FullScreen.Value = screenFullScreen;
        }
    }
}
