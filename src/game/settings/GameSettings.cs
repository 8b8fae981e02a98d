using System.Text;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The desktop settings of the option screen, kept in the preference store: music and effects volume,
/// full screen, the frame-rate cap, the UI scale and the steering and pause keys. A stored value out of
/// range or of the wrong type falls back to its default with a warning, and so does a key name the game
/// does not know. Two actions never share a key: binding a key that is in use swaps the two.
/// </summary>
public sealed class GameSettings : IDisposable
{
    public const string MusicVolumeKey = "Settings.MusicVolume";
    public const string EffectsVolumeKey = "Settings.EffectsVolume";
    public const string FullScreenKey = "Settings.FullScreen";
    public const string FrameRateKey = "Settings.FrameRate";
    public const string UiScaleKey = "Settings.UiScale";
    public const string KeyBindingsKey = "Settings.Keys";

    public const int DefaultMusicVolume = 80;
    public const int DefaultEffectsVolume = 100;
    public const int DefaultFrameRate = 60;
    public const int DefaultUiScale = 100;
    public const int MinUiScale = 75;
    public const int MaxUiScale = 150;

    private static readonly (ControlAction Action, Key Key)[] defaultKeys =
    [
        (ControlAction.SteerUp, Key.Up),
        (ControlAction.SteerDown, Key.Down),
        (ControlAction.SteerLeft, Key.Left),
        (ControlAction.SteerRight, Key.Right),
        (ControlAction.Pause, Key.Escape),
    ];

    private readonly IPreferenceStore preferences;
    private readonly Key[] keys = new Key[defaultKeys.Length];
    private readonly Subject<Unit> keysChanged = new();
    private readonly CompositeDisposable subscriptions = new();

    public GameSettings(IPreferenceStore preferences)
    {
        this.preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        MusicVolume = new ReactiveProperty<int>(ReadInt(preferences, MusicVolumeKey, DefaultMusicVolume, static v => v is >= 0 and <= 100));
        EffectsVolume = new ReactiveProperty<int>(ReadInt(preferences, EffectsVolumeKey, DefaultEffectsVolume, static v => v is >= 0 and <= 100));
        FullScreen = new ReactiveProperty<bool>(ReadFullScreen(preferences));
        FrameRate = new ReactiveProperty<int>(ReadInt(preferences, FrameRateKey, DefaultFrameRate, static v => FrameRateCap.Choices.Contains(v)));
        UiScale = new ReactiveProperty<int>(ReadInt(preferences, UiScaleKey, DefaultUiScale, static v => v is >= MinUiScale and <= MaxUiScale));
        ReadKeys();

        // Every change is written to the store at once; the store reaches the disk when the game saves or quits.
        MusicVolume.Skip(1).Subscribe(this, static (v, self) => self.preferences.SetInt(MusicVolumeKey, v)).AddTo(subscriptions);
        EffectsVolume.Skip(1).Subscribe(this, static (v, self) => self.preferences.SetInt(EffectsVolumeKey, v)).AddTo(subscriptions);
        FullScreen.Skip(1).Subscribe(this, static (v, self) => self.preferences.SetInt(FullScreenKey, v ? 1 : 0)).AddTo(subscriptions);
        FrameRate.Skip(1).Subscribe(this, static (v, self) => self.preferences.SetInt(FrameRateKey, v)).AddTo(subscriptions);
        UiScale.Skip(1).Subscribe(this, static (v, self) => self.preferences.SetInt(UiScaleKey, v)).AddTo(subscriptions);
    }

    /// <summary>0 to 100.</summary>
    public ReactiveProperty<int> MusicVolume { get; }

    /// <summary>0 to 100.</summary>
    public ReactiveProperty<int> EffectsVolume { get; }

    public ReactiveProperty<bool> FullScreen { get; }

    /// <summary>One of <see cref="FrameRateCap.Choices"/>.</summary>
    public ReactiveProperty<int> FrameRate { get; }

    /// <summary>Percent, <see cref="MinUiScale"/> to <see cref="MaxUiScale"/>.</summary>
    public ReactiveProperty<int> UiScale { get; }

    public Observable<Unit> KeysChanged => keysChanged;

    /// <summary>The stored full-screen switch, for the host before the game starts.</summary>
    public static bool ReadFullScreen(IPreferenceStore preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        return ReadInt(preferences, FullScreenKey, 0, static v => v is 0 or 1) == 1;
    }

    public Key KeyFor(ControlAction action) => keys[(int)action];

    /// <summary>The action a key is bound to, if any.</summary>
    public ControlAction? ActionOf(Key key)
    {
        var index = Array.IndexOf(keys, key);
        return key == Key.None || index < 0 ? null : (ControlAction)index;
    }

    /// <summary>Binds a key; the action that had it takes this action's old key.</summary>
    public void Bind(ControlAction action, Key key)
    {
        if (!Enum.IsDefined(key) || key == Key.None || !Enum.IsDefined(action))
        {
            return;
        }

        SwapIn(action, key);
        preferences.SetString(KeyBindingsKey, WriteKeys());
        keysChanged.OnNext(Unit.Default);
    }

    /// <summary>Every setting back to its default.</summary>
    public void Reset()
    {
        MusicVolume.Value = DefaultMusicVolume;
        EffectsVolume.Value = DefaultEffectsVolume;
        FrameRate.Value = DefaultFrameRate;
        UiScale.Value = DefaultUiScale;
        for (var i = 0; i < defaultKeys.Length; i++)
        {
            keys[i] = defaultKeys[i].Key;
        }

        preferences.SetString(KeyBindingsKey, WriteKeys());
        keysChanged.OnNext(Unit.Default);
    }

    public void Dispose()
    {
        subscriptions.Dispose();
        keysChanged.Dispose();
        MusicVolume.Dispose();
        EffectsVolume.Dispose();
        FullScreen.Dispose();
        FrameRate.Dispose();
        UiScale.Dispose();
    }

    private static int ReadInt(IPreferenceStore preferences, string key, int fallback, Func<int, bool> valid)
    {
        if (!preferences.HasKey(key))
        {
            return fallback;
        }

        // A value that is no integer reads as whichever default is asked for.
        var low = preferences.GetInt(key, int.MinValue);
        var high = preferences.GetInt(key, int.MaxValue);
        if (low != high)
        {
            Log.Warning($"setting '{key}' is not a number; using {fallback}");
            return fallback;
        }

        if (!valid(low))
        {
            Log.Warning($"setting '{key}' = {low} is out of range; using {fallback}");
            return fallback;
        }

        return low;
    }

    private void SwapIn(ControlAction action, Key key)
    {
        var index = (int)action;
        var holder = Array.IndexOf(keys, key);
        if (holder >= 0 && holder != index)
        {
            keys[holder] = keys[index];
        }

        keys[index] = key;
    }

    // "SteerUp=Up,SteerDown=Down,...": unknown actions and key names are skipped with a warning.
    private void ReadKeys()
    {
        for (var i = 0; i < defaultKeys.Length; i++)
        {
            keys[i] = defaultKeys[i].Key;
        }

        if (!preferences.HasKey(KeyBindingsKey))
        {
            return;
        }

        var text = preferences.GetString(KeyBindingsKey, "\0");
        if (text == "\0" && preferences.GetString(KeyBindingsKey, "") == "")
        {
            Log.Warning($"setting '{KeyBindingsKey}' is not text; using the default keys");
            return;
        }

        foreach (var entry in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = entry.Split('=', 2, StringSplitOptions.TrimEntries);
            if (parts.Length != 2 || !Enum.TryParse<ControlAction>(parts[0], ignoreCase: false, out var action) || !Enum.IsDefined(action))
            {
                Log.Warning($"setting '{KeyBindingsKey}': unknown binding '{entry}' ignored");
                continue;
            }

            if (!Enum.TryParse<Key>(parts[1], ignoreCase: false, out var key) || !Enum.IsDefined(key) || key == Key.None || int.TryParse(parts[1], out _))
            {
                Log.Warning($"setting '{KeyBindingsKey}': unknown key name '{parts[1]}' for {parts[0]} ignored");
                continue;
            }

            SwapIn(action, key);
        }
    }

    private string WriteKeys()
    {
        var text = new StringBuilder();
        for (var i = 0; i < keys.Length; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }

            text.Append((ControlAction)i).Append('=').Append(keys[i]);
        }

        return text.ToString();
    }
}
