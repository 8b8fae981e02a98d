/*
 * Checks how GameSettings treats a preference store that may hold anything: bad values give way to
 * defaults with a warning, values at the range ends survive, and key bindings stay distinct. Each
 * test fills the in-memory store first and only then builds the settings, because the checks look
 * at what construction made of the stored data. A log sink, attached for the life of the test,
 * gathers lines into a list that the assertions search for warnings. xUnit creates a new instance
 * per case, so the store and the list start empty.
 */
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Settings;

/// <summary>The settings as read from a preference store that may hold anything.</summary>
[Collection("World")]
public sealed class GameSettingsTests : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> log = new();
    private readonly IDisposable sink;
    private readonly MemoryPreferenceStore store = new();

    /// <summary>
    /// Attached before any test body runs, so warnings raised while GameSettings is being
    /// constructed are caught too.
    /// </summary>
    public GameSettingsTests() => sink = Log.AddSink(new Sink(log));

    public void Dispose() => sink.Dispose();

    /// <summary>
    /// Each row holds a key, a bad value and a piece of the expected warning. 74 and 151 sit one
    /// step outside the accepted 75 and 150, while 45 is refused although it lies between the
    /// accepted 0 and 120.
    /// </summary>
    public static TheoryData<string, object, string> BadValues => new()
    {
        { GameSettings.MusicVolumeKey, 101, "out of range" },
        { GameSettings.MusicVolumeKey, -1, "out of range" },
        { GameSettings.EffectsVolumeKey, "loud", "not a number" },
        { GameSettings.FullScreenKey, 2, "out of range" },
        { GameSettings.FrameRateKey, 45, "out of range" },
        { GameSettings.FrameRateKey, "60", "not a number" },
        { GameSettings.UiScaleKey, 74, "out of range" },
        { GameSettings.UiScaleKey, 151, "out of range" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_stored_value_out_of_range_or_of_the_wrong_type_falls_back_to_its_default_with_a_warning(string key, object value, string warning)
    {
        Store(key, value);
        using var settings = new GameSettings(store);

        // All five settings are checked for every row, so one bad value must not disturb the
        // others.
        Assert.Equal(GameSettings.DefaultMusicVolume, settings.MusicVolume.Value);
        Assert.Equal(GameSettings.DefaultEffectsVolume, settings.EffectsVolume.Value);
        Assert.False(settings.FullScreen.Value);
        Assert.Equal(GameSettings.DefaultFrameRate, settings.FrameRate.Value);
        Assert.Equal(GameSettings.DefaultUiScale, settings.UiScale.Value);
        // The key and the reason must appear in the same warning line.
        Assert.Contains(log, l => l.Level == LogLevel.Warning && l.Text.Contains(key, StringComparison.Ordinal) && l.Text.Contains(warning, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, 0, 1, 0, 75)]
    [InlineData(100, 100, 0, 120, 150)]
    public void Values_at_the_ends_of_their_ranges_are_kept(int music, int effects, int fullScreen, int frameRate, int uiScale)
    {
        store.SetInt(GameSettings.MusicVolumeKey, music);
        store.SetInt(GameSettings.EffectsVolumeKey, effects);
        store.SetInt(GameSettings.FullScreenKey, fullScreen);
        store.SetInt(GameSettings.FrameRateKey, frameRate);
        store.SetInt(GameSettings.UiScaleKey, uiScale);
        using var settings = new GameSettings(store);

        Assert.Equal((music, effects, fullScreen == 1, frameRate, uiScale), (settings.MusicVolume.Value, settings.EffectsVolume.Value, settings.FullScreen.Value, settings.FrameRate.Value, settings.UiScale.Value));
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void An_unknown_key_name_or_action_in_the_bindings_is_ignored_with_a_warning_and_the_rest_is_kept()
    {
        // Only the first and last entries are valid. "42" must be refused as a key name even
        // though .NET enum parsing accepts numeric text.
        store.SetString(GameSettings.KeyBindingsKey, "SteerUp=W,SteerDown=Banana,Jump=Space,SteerLeft=42,Pause=P");
        using var settings = new GameSettings(store);

        Assert.Equal(Key.W, settings.KeyFor(ControlAction.SteerUp));
        Assert.Equal(Key.Down, settings.KeyFor(ControlAction.SteerDown));
        Assert.Equal(Key.Left, settings.KeyFor(ControlAction.SteerLeft));
        Assert.Equal(Key.P, settings.KeyFor(ControlAction.Pause));
        Assert.Contains(log, l => l.Level == LogLevel.Warning && l.Text.Contains("'Banana'", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Level == LogLevel.Warning && l.Text.Contains("'Jump=Space'", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Level == LogLevel.Warning && l.Text.Contains("'42'", StringComparison.Ordinal));
    }

    [Fact]
    public void Binding_a_key_in_use_swaps_the_two_so_no_key_is_bound_twice_even_from_a_doctored_store()
    {
        store.SetString(GameSettings.KeyBindingsKey, "SteerUp=Escape,SteerDown=Escape");
        using var settings = new GameSettings(store);
        AssertDistinct(settings);

        settings.Bind(ControlAction.SteerLeft, settings.KeyFor(ControlAction.Pause));
        AssertDistinct(settings);
        // Read after the first swap, which may have changed the key for Pause.
        var pause = settings.KeyFor(ControlAction.Pause);
        settings.Bind(ControlAction.Pause, Key.Right);
        Assert.Equal(Key.Right, settings.KeyFor(ControlAction.Pause));
        Assert.Equal(pause, settings.KeyFor(ControlAction.SteerRight));
        AssertDistinct(settings);

        // The first instance is not yet disposed, so Bind itself must have written the bindings to
        // the store.
        using var again = new GameSettings(store);
        Assert.Equal(Enum.GetValues<ControlAction>().Select(settings.KeyFor), Enum.GetValues<ControlAction>().Select(again.KeyFor));
    }

    private static void AssertDistinct(GameSettings settings)
    {
        var keys = Enum.GetValues<ControlAction>().Select(settings.KeyFor).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    private void Store(string key, object value)
    {
        // Handles int and string only; another type fails on the cast. Text under a numeric key
        // produces the "not a number" rows.
        if (value is int i)
        {
            store.SetInt(key, i);
        }
        else
        {
            store.SetString(key, (string)value);
        }
    }

    private sealed class Sink(List<(LogLevel, string)> lines) : ILogSink
    {
        public void Write(LogLevel level, string message) => lines.Add((level, message));
    }
}
