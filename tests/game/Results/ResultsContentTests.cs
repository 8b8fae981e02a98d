/*
 * Checks the loading of the reward sizes and the random bonus table from JSON. The shipped files
 * must parse, left-out values must take defaults, and broken input must raise a
 * ResultsContentException that points at the faulty field. Text is passed to the loader directly,
 * together with a name that serves to identify the file in messages.
 */
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Results;

public sealed class ResultsContentTests
{
    [Fact]
    public void The_shipped_reward_sizes_and_bonus_rows_load()
    {
        // The shipped files are read from the data folder beside the test binaries, so they have
        // to be copied there by the build.
        var folder = Path.Combine(AppContext.BaseDirectory, "data", "results");
        var rewards = ResultsContentLoader.ParseRewardAdData("results/RewardAdData", File.ReadAllText(Path.Combine(folder, "RewardAdData.json")));
        Assert.Equal((500, 3, 10), (rewards.ShopReward, rewards.ResultReward, rewards.StageFaildAdRewardModuleMaxCount));

        var bonus = ResultsContentLoader.ParseRandomBonusMasterData("results/RandomBonusMasterData", File.ReadAllText(Path.Combine(folder, "RandomBonusMasterData.json")), new RandomSource(1));
        Assert.Equal((5, 10), (bonus.RandomBonusStageRange, bonus.MinRandomBonusGetStageNumber));
        Assert.NotEmpty(bonus.RandomBonusDataList);
    }

    [Fact]
    public void Left_out_values_take_their_defaults()
    {
        var rewards = ResultsContentLoader.ParseRewardAdData("r", "{}");
        Assert.Equal((500, 3, 10), (rewards.ShopReward, rewards.ResultReward, rewards.StageFaildAdRewardModuleMaxCount));
        // An empty row is valid and gets weight 10 and multiplier 2, whereas a missing list is an
        // error.
        var row = Assert.Single(ResultsContentLoader.ParseRandomBonusMasterData("b", """{ "randomBonusDataList": [ {} ] }""", new RandomSource(1)).RandomBonusDataList);
        Assert.Equal((10, 2f), (row.Ratio, row.Magnification));
    }

    /// <summary>
    /// The limits differ: shopReward may be 0, but resultReward must be at least 1. An unknown
    /// field such as shopRewards is refused rather than ignored, so a misspelling cannot quietly
    /// leave the default in force.
    /// </summary>
    [Theory]
    [InlineData("""{ "resultReward": 0 }""", "'resultReward' must be at least 1")]
    [InlineData("""{ "shopReward": -5 }""", "'shopReward' must be at least 0")]
    [InlineData("""{ "shopRewards": 5 }""", "shopRewards")]
    [InlineData("""{ "shopReward": "many" }""", "not a valid file")]
    public void Broken_reward_files_name_the_field(string json, string message)
    {
        var e = Assert.Throws<ResultsContentException>(() => ResultsContentLoader.ParseRewardAdData("results/RewardAdData", json));
        // The message has to carry the name passed in as well as the problem.
        Assert.Contains("results/RewardAdData", e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Rows are numbered from 0 in the messages. One row may have weight 0, but the weights
    /// together may not, or nothing could be picked by weight.
    /// </summary>
    [Theory]
    [InlineData("""{ }""", "'randomBonusDataList' is missing")]
    [InlineData("""{ "randomBonusDataList": [] }""", "needs at least one row")]
    [InlineData("""{ "randomBonusDataList": [ { "ratio": -1 } ] }""", "randomBonusDataList[0].ratio")]
    [InlineData("""{ "randomBonusDataList": [ { "ratio": 0 }, { "ratio": 0 } ] }""", "add up to 0")]
    [InlineData("""{ "randomBonusDataList": [ { "magnification": 0 } ] }""", "randomBonusDataList[0].magnification")]
    [InlineData("""{ "randomBonusDataList": [ { "color": [1, 1] } ] }""", "randomBonusDataList[0].color needs 4 values")]
    [InlineData("""{ "randomBonusDataList": [ null ] }""", "randomBonusDataList[0] is null")]
    [InlineData("""{ "minRandomBonusGetStageNumber": 0, "randomBonusDataList": [ {} ] }""", "'minRandomBonusGetStageNumber' must be at least 1")]
    public void Broken_bonus_files_name_the_row_and_field(string json, string message)
    {
        var e = Assert.Throws<ResultsContentException>(() => ResultsContentLoader.ParseRandomBonusMasterData("results/RandomBonusMasterData", json, new RandomSource(1)));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }
}
