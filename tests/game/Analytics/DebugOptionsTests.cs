/*
 * Checks the debug settings for player and enemy, and the panel whose lines edit them. Two tests
 * call the settings objects directly. The others build a panel with DebugOptions.Create over a
 * fresh TestWorld, find a line by its label and drive it with Change or Activate, or move the
 * selection. Results are read back from the settings, the world's time scale and the nested stubs,
 * which the panel reaches through a small dictionary of services.
 */
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Analytics;

[Collection("World")]
public sealed class DebugOptionsTests
{
    /// <summary>
    /// Columns are the divisor put in, the divisor kept, the speed put in and the speed kept. Row
    /// one passes unchanged. Row two hits the lower bounds, 0 becoming 0.1 and -5 becoming 0, and
    /// row three the upper ones, 20 and 100. NaN falls back to the normal values 1 and 0, since it
    /// fails every ordered comparison and a plain range check could let it through.
    /// </summary>
    public static TheoryData<float, float, float, float> Divisors => new()
    {
        { 2f, 2f, 0f, 0f },
        { 0f, 0.1f, -5f, 0f },
        { 1000f, 20f, 1000f, 100f },
        { float.NaN, 1f, float.NaN, 0f },
    };

    [Theory]
    [MemberData(nameof(Divisors))]
    public void Debug_numbers_stay_in_ranges_the_battle_code_can_use(float divisor, float keptDivisor, float extraSpeed, float keptSpeed)
    {
        var player = new DebugPlayerSettings();
        var enemy = new DebugEnemySettings();

        player.SetShotIntervalDivisor(divisor);
        enemy.SetShotIntervalDivisor(divisor);
        player.SetNormalBulletExtraSpeed(extraSpeed);

        // Tuples compare floats exactly, without tolerance, so the kept bounds must be the very
        // values in the table.
        Assert.Equal((keptDivisor, keptDivisor, keptSpeed), (player.ShotIntervalDivisor, enemy.ShotIntervalDivisor, player.NormalBulletExtraSpeed));
    }

    [Fact]
    public void The_settings_start_and_reset_to_normal_play()
    {
        var player = new DebugPlayerSettings();
        var enemy = new DebugEnemySettings();
        // These values differ from normal play, so Reset has something to undo. The shot divisors
        // and the bullet speed are left untouched, and for them the asserts show that Reset keeps
        // the starting value.
        player.SetIsNoDamage(true);
        player.SetPlayerSpeedScale(3f);
        enemy.SetIsInstantBreak(true);

        player.Reset();
        enemy.Reset();

        Assert.Equal((false, 1f, 0f, 1f), (player.IsNoDamage, player.ShotIntervalDivisor, player.NormalBulletExtraSpeed, player.PlayerSpeedScale));
        Assert.Equal((false, 1f), (enemy.IsInstantBreak, enemy.ShotIntervalDivisor));
    }

    [Fact]
    public void The_panel_changes_what_the_build_offers_and_lists_what_it_does_not()
    {
        using var world = new TestWorld();
        var player = new DebugPlayerSettings();
        var enemy = new DebugEnemySettings();
        using var coins = new Wallet();
        // One wallet stands under both its reading and its writing interface, so coins the panel
        // adds show up in the value it displays. Stage progress and audio have no entry here, and
        // their lines are expected under Unavailable.
        var services = new Services { [typeof(DebugPlayerSettings)] = player, [typeof(DebugEnemySettings)] = enemy, [typeof(ICoinInventory)] = coins, [typeof(ICoinInventorySetter)] = coins };
        var panel = DebugOptions.Create(world.World, services);

        Option(panel, "Time scale").Change(-1);
        Option(panel, "No damage").Activate();
        Option(panel, "Instant break").Change(1);
        Option(panel, "Player shot divisor").Change(1);
        Option(panel, "Extra bullet speed").Change(1);
        Option(panel, "Player speed").Change(-1);
        // Two steps up and one down must leave 1000 in a wallet that starts at 0, as equal steps
        // do: 1000, 2000, 1000.
        Option(panel, "Coins").Change(1);
        Option(panel, "Coins").Change(1);
        Option(panel, "Coins").Change(-1);

        Assert.Equal(0.5f, world.Time.TimeScale);
        Assert.Equal((true, 2f, 5f, 0.75f), (player.IsNoDamage, player.ShotIntervalDivisor, player.NormalBulletExtraSpeed, player.PlayerSpeedScale));
        Assert.True(enemy.IsInstantBreak);
        Assert.Equal(1000, coins.CoinCount.CurrentValue);
        Assert.Equal("1000", Option(panel, "Coins").ValueText);
        // The comparison includes order, so moving a line within the panel's list breaks this test
        // too.
        Assert.Equal(["Stage progress", "Add module", "Ad stage", "Test sound", DebugOptions.TouchIndicatorLabel, "UI parts by UIVisibleID"], panel.Unavailable);
    }

    [Fact]
    public void Progress_module_and_test_sound_lines_act_on_their_targets()
    {
        using var world = new TestWorld();
        var progress = new StageProgressStub();
        var sound = new Sound();
        var services = new Services { [typeof(IStageProgress)] = progress, [typeof(IStageProgressSetter)] = progress, [typeof(IAudioPlayer)] = sound };
        var panel = DebugOptions.Create(world.World, services);

        // Progress starts at 0 and the step down must stop there. If it went to -1, the two steps
        // up would end at 1 instead of the expected 2.
        Option(panel, "Stage progress").Change(-1);
        Option(panel, "Stage progress").Change(1);
        Option(panel, "Stage progress").Change(1);
        Option(panel, "Test sound").Activate();

        Assert.Equal(2, progress.Progress);
        Assert.Equal("2", Option(panel, "Stage progress").ValueText);
        Assert.Equal(["Sample"], sound.Played);
    }

    [Fact]
    public void The_selection_wraps_round_both_ways()
    {
        using var world = new TestWorld();
        // Null services are accepted, and the panel must still offer lines, or there would be
        // nothing to select.
        var panel = DebugOptions.Create(world.World, null);

        panel.MoveSelection(-1);
        Assert.Equal(panel.Options.Count - 1, panel.Selected);
        panel.MoveSelection(1);
        Assert.Equal(0, panel.Selected);
    }

    /// <summary>
    /// Single throws when no line or more than one has the label, so a missing option fails the
    /// test at the lookup.
    /// </summary>
    private static DebugOption Option(DebugOptions panel, string label) => panel.Options.Single(o => o.Label == label);

    private sealed class Services : Dictionary<Type, object>, IServiceProvider
    {
        /// <summary>
        /// Returns null for an unregistered type, as IServiceProvider requires; the dictionary's
        /// indexer would throw instead.
        /// </summary>
        public object? GetService(Type serviceType) => TryGetValue(serviceType, out var service) ? service : null;
    }

    private sealed class StageProgressStub : IStageProgress, IStageProgressSetter
    {
        public int Progress { get; private set; }

        public bool IsAdStageProgress => Progress > 2;

        public void AddProgress() => Progress++;

        public void SetProgress(int progress) => Progress = progress;
    }

    private sealed class Sound : IAudioPlayer
    {
        public List<string> Played { get; } = new();

        public void SEPlayerOneShot(string seTag) => Played.Add(seTag);
    }

    private sealed class Wallet : ICoinInventory, ICoinInventorySetter, IDisposable
    {
        private readonly ReactiveProperty<int> coinCount = new(0);

        public ReadOnlyReactiveProperty<int> CoinCount => coinCount;

        public int PlayableCoinCount => 0;

        public void AddCoinCount(int addCount) => coinCount.Value += addCount;

        public void SubtractionCoinCount(int subtractionCount) => coinCount.Value -= subtractionCount;

        public void SetCoinCount(int count) => coinCount.Value = count;

        /// <summary>
        /// The playable coins do nothing in this stub and their count stays 0, so a test that
        /// relies on them needs a fuller wallet.
        /// </summary>
        public void AddPlayableCoinCount(int addCount)
        {
        }

        public void PlayableCoinCountReset()
        {
        }

        public void Dispose() => coinCount.Dispose();
    }
}
