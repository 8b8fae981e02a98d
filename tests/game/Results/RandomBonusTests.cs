/*
 * Checks the weighted bonus table and the condition that decides whether a stage carries the
 * bonus. The table is tested with fixed rolls through Pick and with seeded random picks; the
 * condition is tested against a stubbed stage selection and through a save record.
 */
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Results;

public sealed class RandomBonusTests
{
    /// <summary>
    /// The weights add up to 100, so rolls 0 to 59 give x2, 60 to 89 give x3 and 90 to 99 give x5.
    /// </summary>
    private static readonly RandomBonusMasterData table = new(
        [new RandomBonusData { Ratio = 60, Magnification = 2f }, new RandomBonusData { Ratio = 30, Magnification = 3f }, new RandomBonusData { Ratio = 10, Magnification = 5f }],
        new RandomSource(1));

    /// <summary>
    /// Both edges of each band are tried. Roll 100 lies past the last row and so takes the first.
    /// </summary>
    [Theory]
    [InlineData(0, 2f)]
    [InlineData(59, 2f)]
    [InlineData(60, 3f)]
    [InlineData(89, 3f)]
    [InlineData(90, 5f)]
    [InlineData(99, 5f)]
    [InlineData(100, 2f)]
    public void A_roll_walks_the_rows_by_weight_and_falls_back_to_the_first(int roll, float magnification) =>
        Assert.Equal(magnification, table.Pick(roll).Magnification);

    [Fact]
    public void Picks_follow_the_weights_and_rows_without_weight_are_never_picked()
    {
        var weighted = new RandomBonusMasterData(
            [new RandomBonusData { Ratio = 0, Magnification = 9f }, new RandomBonusData { Ratio = 3, Magnification = 2f }, new RandomBonusData { Ratio = 1, Magnification = 4f }],
            new RandomSource(42));
        // The row without weight has a counter too, so a wrong pick shows up as a count rather
        // than a missing key.
        var counts = new Dictionary<float, int> { [9f] = 0, [2f] = 0, [4f] = 0 };
        for (var i = 0; i < 4000; i++)
        {
            counts[weighted.GetRandomBonusData().Magnification]++;
        }

        Assert.Equal(0, counts[9f]);
        // Weights 3 and 1 should give about 3000 and 1000 picks, a ratio near 3; the fixed seed
        // keeps the result repeatable.
        Assert.InRange(counts[2f] / (double)counts[4f], 2.6, 3.4);
    }

    [Fact]
    public void With_no_weight_at_all_the_first_row_is_picked()
    {
        var empty = new RandomBonusMasterData([new RandomBonusData { Ratio = 0, Magnification = 7f }, new RandomBonusData { Ratio = 0 }], new RandomSource(3));
        Assert.Equal(7f, empty.GetRandomBonusData().Magnification);
    }

    /// <summary>
    /// The stage numbers are simply compared: -1 matches -1, although -1 is also the starting value
    /// of the bonus stage.
    /// </summary>
    [Theory]
    [InlineData(true, 6, 6, true)]
    [InlineData(true, 6, 5, false)]
    [InlineData(false, 6, 6, false)]
    [InlineData(true, -1, -1, true)]
    public void The_bonus_applies_when_it_is_on_and_the_selected_stage_carries_it(bool isEnable, int bonusStage, int selected, bool contains)
    {
        var round = new RoundStubs { SelectStageNumber = selected };
        using var condition = new RandomBonusCondition(round);
        condition.SetRandomBonusEnable(isEnable);
        condition.SetBonusStageNumber(bonusStage);
        Assert.Equal(contains, condition.IsContain());
    }

    [Fact]
    public void Only_the_switch_is_saved_and_reset_turns_it_off()
    {
        using var condition = new RandomBonusCondition(new RoundStubs());
        Assert.Equal((-1, 1f, false), (condition.BonusStageNumber.CurrentValue, condition.Magnification, condition.IsRandomBonusEnable));
        condition.SetRandomBonusEnable(true);
        condition.SetBonusStageNumber(12);
        condition.SetMagnification(3f);
        var record = new GameSaveData();
        condition.OnSave(record);
        Assert.True(record.PlayerData.IsRandomBonus);

        // A fresh instance plays the next launch. Stage 12 and x3 are not in the record, so they
        // return to -1 and x1.
        using var relaunched = new RandomBonusCondition(new RoundStubs());
        relaunched.OnLoad(record);
        Assert.Equal((-1, 1f, true), (relaunched.BonusStageNumber.CurrentValue, relaunched.Magnification, relaunched.IsRandomBonusEnable));

        relaunched.OnReset();
        Assert.False(relaunched.IsRandomBonusEnable);
    }
}
