/*
 * Tests how MaterialPresetCounter limits an index that comes from the player's setter, the debug
 * setter or a loaded save, without a game world. The nested Bounds supplies both limits, and the
 * tests read the outcome from PresetCount.
 */
using Xunit;

namespace Norvane.Bolterra.Tests.Customize;

public sealed class MaterialPresetCounterTests
{
    /// <summary>
    /// With 3 configured of 9 presets, index 5 becomes 3 for the player, while the debug limit of 9
    /// - 1 = 8 leaves it at 5. With 4 configured and 1 preset, the only valid index is 0, so both
    /// give 0.
    /// </summary>
    public static TheoryData<int, int, int, int, int> Clamps => new()
    {
        // configured count, presets, index asked, player's choice, debug choice
        { 9, 9, 4, 4, 4 },
        { 9, 9, -1, 0, 0 },
        { 9, 9, 9, 8, 8 },
        { 9, 9, 100, 8, 8 },
        { 3, 9, 5, 3, 5 },
        { 0, 9, 5, 0, 5 },
        { 4, 1, 3, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void Indices_are_clamped_to_the_presets_on_offer_and_never_past_the_last_preset(int configured, int presets, int index, int player, int debug)
    {
        using var counter = new MaterialPresetCounter(new Bounds(configured, presets));

        counter.SetPresetCount(index);
        Assert.Equal(player, counter.PresetCount.CurrentValue);

        counter.SetSystemPresetCount(index);
        Assert.Equal(debug, counter.PresetCount.CurrentValue);
    }

    [Fact]
    public void A_saved_index_out_of_range_loads_clamped_and_a_reset_goes_back_to_the_first_preset()
    {
        using var counter = new MaterialPresetCounter(new Bounds(9, 9));
        var save = new GameSaveData();
        save.PlayerData.SkinPresetCount = 42;

        counter.OnLoad(save);
        Assert.Equal(8, counter.PresetCount.CurrentValue);

        counter.OnReset();
        Assert.Equal(0, counter.PresetCount.CurrentValue);
    }

    private sealed class Bounds(int configured, int presets) : IMaterialPresetCount
    {
        /// <summary>
        /// Never exceeds the presets that exist: 4 configured with 1 preset gives 1.
        /// </summary>
        public int MaterialPresetCount => Math.Clamp(configured, 0, presets);

        public int SystemMaxMaterialPresetCount => presets - 1;
    }
}
