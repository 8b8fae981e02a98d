/*
 * Builds the debug panel's lines as closures over live services, so reading a line asks the
 * service for its present value and stepping it writes straight back. Create runs the Add methods
 * in turn; each asks Needs whether its services were found, then either appends its lines or
 * leaves a name in the unavailable list. After that the list of lines is fixed, and only the
 * selection, the chosen module and each line's cached text change. MoveSelection picks a line, the
 * caller acts on it through SelectedOption, and Refresh brings the texts up to date.
 */
using System.Globalization;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// The lines of the debug panel over whatever the running build offers. Each target is looked up once
/// when the panel opens; a target this build does not have yet is listed in <see cref="Unavailable"/>
/// instead of getting a line.
/// </summary>
public sealed class DebugOptions
{
    /// <summary>
    /// Step moves by index through this list and the next, so both must stay in ascending order and
    /// hold at least one entry.
    /// </summary>
    public static readonly IReadOnlyList<float> TimeScales = [0f, 0.1f, 0.25f, 0.5f, 1f, 2f, 4f];
    /// <summary>
    /// Every entry lies inside the 0.1 to 20 range that DebugEnemySettings clamps to, so for
    /// enemies the value picked is the value kept.
    /// </summary>
    public static readonly IReadOnlyList<float> ShotIntervalDivisors = [0.5f, 1f, 2f, 4f, 8f];
    public const int CoinStep = 1000;
    public const float ExtraBulletSpeedStep = 5f;
    public const float PlayerSpeedStep = 0.25f;

    /// <summary>The effect tag kept for trying the sound output.</summary>
    public const string TestSoundTag = "Sample";

    public const string TouchIndicatorLabel = "Touch indicator";

    /// <summary>The showcase stage numbers its waves 1 to 3.</summary>
    public const int AdStageMaxWaves = 3;

    private readonly List<DebugOption> options = new();
    private readonly List<string> unavailable = new();
    /// <summary>
    /// Shared by the closures of the "Add module" line: left/right changes it, while the text and
    /// confirm read it. It lives in the panel, so a newly created panel starts at Type1 again.
    /// </summary>
    private Module.ModuleType chosenModule = Module.ModuleType.Type1;
    /// <summary>
    /// Index into options. It stays valid because lines are only appended during Create and
    /// MoveSelection wraps within the count.
    /// </summary>
    private int selected;

    private DebugOptions()
    {
    }

    public IReadOnlyList<DebugOption> Options => options;

    /// <summary>Panel targets this build does not have yet.</summary>
    public IReadOnlyList<string> Unavailable => unavailable;

    public int Selected => selected;

    public DebugOption? SelectedOption => options.Count > 0 ? options[selected] : null;

    /// <summary>The lines for a world and the main scene's services (null before the main scene exists).</summary>
    public static DebugOptions Create(World world, IServiceProvider? services)
    {
        ArgumentNullException.ThrowIfNull(world);
        // The order of the calls below is the order of the lines on the panel. With null services
        // each lookup gives null, and only "Time scale" gets a line, because it works on the
        // world's clock.
        var panel = new DebugOptions();
        panel.AddStageProgress(Find<IStageProgress>(services), Find<IStageProgressSetter>(services));
        panel.AddTimeScale(world.Time);
        panel.AddCoins(Find<ICoinInventory>(services), Find<ICoinInventorySetter>(services));
        panel.AddModule(Find<IModuleInventory>(services), Find<IModuleMasterData>(services));
        panel.AddPlayer(Find<DebugPlayerSettings>(services));
        panel.AddEnemy(Find<DebugEnemySettings>(services));
        panel.AddAdStage(Find<IAdStage>(services), Find<IAdStageSetter>(services), Find<IMaterialPresetCount>(services));
        panel.AddTestSound(Find<IAudioPlayer>(services));
        panel.AddTouchIndicator(Find<IFingerIconSettings>(services), Find<IFingerIconSettingsTrigger>(services));
        // Listed without any lookup, so this name appears in every panel.
        panel.unavailable.Add("UI parts by UIVisibleID");
        return panel;
    }

    /// <summary>Moves the selection, wrapping round.</summary>
    public void MoveSelection(int direction)
    {
        if (options.Count == 0)
        {
            return;
        }

        // The remainder in C# keeps the sign of the left operand, so the count is added before the
        // second remainder. With 5 lines, going up from 0 gives -1, then 4; going down from 4
        // gives 5, then 0.
        selected = ((selected + Math.Sign(direction)) % options.Count + options.Count) % options.Count;
    }

    public void Refresh()
    {
        // A line refreshes only itself when it is changed, so values altered by the game or by
        // another line show up only after this pass.
        foreach (var option in options)
        {
            option.Refresh();
        }
    }

    private static T? Find<T>(IServiceProvider? services)
        where T : class => services?.GetService(typeof(T)) as T;

    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    private static string OnOff(bool value) => value ? "ON" : "OFF";

    /// <summary>
    /// Finds the entry nearest to the current value, then moves one place, so a value that is not
    /// in the list still steps sensibly. From 1.4 in TimeScales the nearest is 1, and right gives
    /// 2. On a tie the lower entry wins: 3 counts as 2, so right gives 4. At either end the value
    /// stays put.
    /// </summary>
    private static float Step(IReadOnlyList<float> steps, float current, int direction)
    {
        var index = 0;
        for (var i = 0; i < steps.Count; i++)
        {
            if (Math.Abs(steps[i] - current) < Math.Abs(steps[index] - current))
            {
                index = i;
            }
        }

        return steps[Math.Clamp(index + direction, 0, steps.Count - 1)];
    }

    /// <summary>
    /// The second service counts only when needsB is set. A true result is what lets the callers
    /// use the null-forgiving operator inside their closures.
    /// </summary>
    private bool Needs(string what, object? a, object? b = null, bool needsB = false)
    {
        if (a is not null && (!needsB || b is not null))
        {
            return true;
        }

        // One name can stand for several lines: "Ad stage" covers the whole group that AddAdStage
        // would have added.
        unavailable.Add(what);
        return false;
    }

    private void AddStageProgress(IStageProgress? progress, IStageProgressSetter? setter)
    {
        if (!Needs("Stage progress", progress, setter, needsB: true))
        {
            return;
        }

        options.Add(new DebugOption(
            "Stage progress",
            () => progress!.Progress.ToString(CultureInfo.InvariantCulture),
            d => setter!.SetProgress(Math.Clamp(progress!.Progress + d, 0, 99999))));
    }

    private void AddTimeScale(GameTime time) =>
        options.Add(new DebugOption("Time scale", () => Number(time.TimeScale), d => time.TimeScale = Step(TimeScales, time.TimeScale, d)));

    private void AddCoins(ICoinInventory? coins, ICoinInventorySetter? setter)
    {
        if (!Needs("Coins", coins, setter, needsB: true))
        {
            return;
        }

        options.Add(new DebugOption(
            "Coins",
            () => coins!.CoinCount.CurrentValue.ToString(CultureInfo.InvariantCulture),
            d =>
            {
                // Confirm also lands here with +1, since this line has no confirm action of its
                // own. Going left stops at zero: 400 coins less 1000 becomes 0.
                if (d > 0)
                {
                    setter!.AddCoinCount(CoinStep);
                }
                else
                {
                    setter!.SetCoinCount(Math.Max(0, coins!.CoinCount.CurrentValue - CoinStep));
                }
            }));
    }

    private void AddModule(IModuleInventory? inventory, IModuleMasterData? names)
    {
        if (!Needs("Add module", inventory))
        {
            return;
        }

        // Left/right only moves the choice, stopping at Type1 and Type18; nothing enters the
        // inventory until confirm.
        options.Add(new DebugOption(
            "Add module",
            () =>
            {
                // The name table is optional, as Needs checks only the inventory; a missing or
                // empty name falls back to the enum's own name.
                var name = names?.GetModuleName(chosenModule);
                var label = string.IsNullOrEmpty(name) ? chosenModule.ToString() : name;
                return $"{label} (own {inventory!.GetModuleCount(chosenModule)})";
            },
            d => chosenModule = (Module.ModuleType)Math.Clamp((int)chosenModule + d, (int)Module.ModuleType.Type1, (int)Module.ModuleType.Type18),
            () => inventory!.AddInventory(chosenModule, PurchasingType.BuyDebug, ModuleInventoryStateType.Inventory)));
    }

    private void AddPlayer(DebugPlayerSettings? player)
    {
        if (!Needs("Player settings", player))
        {
            return;
        }

        options.Add(new DebugOption("Player speed", () => "x" + Number(player!.PlayerSpeedScale), d => player!.SetPlayerSpeedScale(player.PlayerSpeedScale + (d * PlayerSpeedStep))));
        // The direction is ignored, so left, right and confirm each flip the switch.
        options.Add(new DebugOption("No damage", () => OnOff(player!.IsNoDamage), _ => player!.SetIsNoDamage(!player.IsNoDamage)));
        options.Add(new DebugOption("Player shot divisor", () => Number(player!.ShotIntervalDivisor), d => player!.SetShotIntervalDivisor(Step(ShotIntervalDivisors, player.ShotIntervalDivisor, d))));
        options.Add(new DebugOption("Extra bullet speed", () => Number(player!.NormalBulletExtraSpeed), d => player!.SetNormalBulletExtraSpeed(player.NormalBulletExtraSpeed + (d * ExtraBulletSpeedStep))));
    }

    private void AddEnemy(DebugEnemySettings? enemy)
    {
        if (!Needs("Enemy settings", enemy))
        {
            return;
        }

        options.Add(new DebugOption("Instant break", () => OnOff(enemy!.IsInstantBreak), _ => enemy!.SetIsInstantBreak(!enemy.IsInstantBreak)));
        options.Add(new DebugOption("Enemy shot divisor", () => Number(enemy!.ShotIntervalDivisor), d => enemy!.SetShotIntervalDivisor(Step(ShotIntervalDivisors, enemy.ShotIntervalDivisor, d))));
    }

    private void AddTestSound(IAudioPlayer? audioPlayer)
    {
        if (!Needs("Test sound", audioPlayer))
        {
            return;
        }

        // There is no change action, so left/right only refreshes the text and confirm plays the
        // sound.
        options.Add(new DebugOption("Test sound", static () => TestSoundTag, null, () => audioPlayer!.SEPlayerOneShot(TestSoundTag)));
    }

    // For screen recordings: touches drawn as a finger.
    private void AddTouchIndicator(IFingerIconSettings? settings, IFingerIconSettingsTrigger? trigger)
    {
        if (!Needs(TouchIndicatorLabel, settings, trigger, needsB: true))
        {
            return;
        }

        options.Add(new DebugOption(TouchIndicatorLabel, () => OnOff(settings!.IsIconActive.CurrentValue), _ => trigger!.SetIconActive(!settings!.IsIconActive.CurrentValue)));
    }

    private void AddAdStage(IAdStage? adStage, IAdStageSetter? setter, IMaterialPresetCount? presets)
    {
        if (!Needs("Ad stage", adStage, setter, needsB: true))
        {
            return;
        }

        options.Add(new DebugOption("Ad stage", () => OnOff(adStage!.IsAdStageEnable), _ => setter!.SetIsAdStageEnable(!adStage!.IsAdStageEnable)));
        options.Add(new DebugOption("Ad default module", () => OnOff(adStage!.IsAdDefaultModule), _ => setter!.SetIsAdDefaultModule(!adStage!.IsAdDefaultModule)));
        // Wave numbers here and in the next three lines start at 1, so 3 stepped right stays 3 and
        // 1 stepped left stays 1.
        options.Add(new DebugOption("Ad wave count", () => Count(adStage!.CustomWaveCount), d => setter!.SetCustomWaveCount(Math.Clamp(adStage!.CustomWaveCount + d, 1, AdStageMaxWaves))));
        options.Add(new DebugOption("Ad first wave", () => Count(adStage!.FirstWaveIndex), d => setter!.SetFirstWaveIndex(Math.Clamp(adStage!.FirstWaveIndex + d, 1, AdStageMaxWaves))));
        options.Add(new DebugOption("Ad second wave", () => Count(adStage!.SecondWaveIndex), d => setter!.SetSecondWaveIndex(Math.Clamp(adStage!.SecondWaveIndex + d, 1, AdStageMaxWaves))));
        options.Add(new DebugOption("Ad third wave", () => Count(adStage!.ThirdWaveIndex), d => setter!.SetThirdWaveIndex(Math.Clamp(adStage!.ThirdWaveIndex + d, 1, AdStageMaxWaves))));
        // The preset count is itself the highest index, so a count of 5 allows 0 to 5. Without the
        // preset service the range shrinks to 0 alone, and Math.Max keeps the upper bound from
        // dropping below the lower one, which would make Math.Clamp throw.
        options.Add(new DebugOption("Ad missile colour", () => Count(adStage!.AdScudMissileColorPresetIndex), d => setter!.SetAdScudMissileColorPresetIndex(Math.Clamp(adStage!.AdScudMissileColorPresetIndex + d, 0, Math.Max(0, presets?.SystemMaxMaterialPresetCount ?? 0)))));
        // Indexes are zero-based here, so the last backdrop is Count - 1; the backdrop list must
        // not be empty, or the clamp throws.
        options.Add(new DebugOption("Ad background", () => Count(adStage!.AdStageBackgroundIndex), d => setter!.SetAdStageBackgroundIndex(Math.Clamp(adStage!.AdStageBackgroundIndex + d, 0, AdStageBackdrops.Count - 1))));
    }

    private static string Count(int value) => value.ToString(CultureInfo.InvariantCulture);
}
