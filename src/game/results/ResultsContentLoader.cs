/*
 * Turns two JSON content files into checked reward and random-bonus data. Each Load method fetches
 * the text by key and hands it to the matching Parse method, which can also be called directly
 * with a JSON string. Parsing goes through private file classes with nullable members; absent
 * values get defaults, then ranges are checked before the public object is returned. Content that
 * breaks a rule raises ResultsContentException, with the key in the message.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Reads and checks the reward sizes and the random-bonus table.</summary>
public static class ResultsContentLoader
{
    /// <summary>
    /// The key both locates the asset and names the file in error messages.
    /// </summary>
    public const string RewardAdDataKey = "results/RewardAdData";
    public const string RandomBonusMasterDataKey = "results/RandomBonusMasterData";

    /// <summary>
    /// Unknown fields are refused because every known one is optional or checked: a misspelt name
    /// would otherwise pass unnoticed and its default would be used.
    /// </summary>
    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static RewardAdData LoadRewardAdData(AssetCatalogue assets) => ParseRewardAdData(RewardAdDataKey, Text(assets, RewardAdDataKey));

    public static RandomBonusMasterData LoadRandomBonusMasterData(AssetCatalogue assets, RandomSource random) =>
        ParseRandomBonusMasterData(RandomBonusMasterDataKey, Text(assets, RandomBonusMasterDataKey), random);

    public static RewardAdData ParseRewardAdData(string key, string json)
    {
        var file = ContentParsing.Deserialize<RewardAdFile>(key, json, options, static (m, e) => new ResultsContentException(m, e!));
        // Defaults fill in just what is absent, and the checks run afterwards. A resultReward left
        // out becomes 3, while a written 0 is kept and then rejected, since a multiplier below 1
        // would shrink the payout.
        var data = new RewardAdData
        {
            ShopReward = file.ShopReward ?? 500,
            ResultReward = file.ResultReward ?? 3,
            StageFaildAdRewardModuleMaxCount = file.StageFaildAdRewardModuleMaxCount ?? 10,
        };
        AtLeast(key, "shopReward", data.ShopReward, 0);
        AtLeast(key, "resultReward", data.ResultReward, 1);
        AtLeast(key, "stageFaildAdRewardModuleMaxCount", data.StageFaildAdRewardModuleMaxCount, 0);
        return data;
    }

    public static RandomBonusMasterData ParseRandomBonusMasterData(string key, string json, RandomSource random)
    {
        var file = ContentParsing.Deserialize<RandomBonusFile>(key, json, options, static (m, e) => new ResultsContentException(m, e!));
        var rows = file.RandomBonusDataList ?? throw new ResultsContentException($"content '{key}': 'randomBonusDataList' is missing");
        if (rows.Count == 0)
        {
            throw new ResultsContentException($"content '{key}': 'randomBonusDataList' needs at least one row");
        }

        var list = new List<RandomBonusData>(rows.Count);
        var total = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            // A JSON null inside the list is possible even though the list itself exists, so each
            // entry is checked, and the index goes into the message.
            var row = rows[i] ?? throw new ResultsContentException($"content '{key}': randomBonusDataList[{i}] is null");
            var ratio = row.Ratio ?? 10;
            // Zero is allowed for a single row and means the weighted pick never lands on it while
            // another row has weight.
            AtLeast(key, $"randomBonusDataList[{i}].ratio", ratio, 0);
            var magnification = row.Magnification ?? 2f;
            // The negated comparison also catches NaN, for which any comparison is false; a plain
            // "<= 0" test would let it through.
            if (!(magnification > 0f) || float.IsInfinity(magnification))
            {
                throw new ResultsContentException($"content '{key}': randomBonusDataList[{i}].magnification must be above 0, not {magnification}");
            }

            var color = Vector4.One;
            // Without a colour the row stays white; a given one must have exactly four values, as
            // they are read by index below.
            if (row.Color is { } c)
            {
                if (c.Length != 4)
                {
                    throw new ResultsContentException($"content '{key}': randomBonusDataList[{i}].color needs 4 values (red, green, blue, alpha), not {c.Length}");
                }

                color = new Vector4(c[0], c[1], c[2], c[3]);
            }

            total += ratio;
            list.Add(new RandomBonusData { Ratio = ratio, Magnification = magnification, Color = color });
        }

        // Rows of 0 and 5 pass with a total of 5, but 0 and 0 are rejected, because a weighted
        // roll would have nothing to draw from.
        if (total <= 0)
        {
            throw new ResultsContentException($"content '{key}': the ratios of 'randomBonusDataList' add up to {total}; at least one must be above 0");
        }

        var range = file.RandomBonusStageRange ?? 5;
        AtLeast(key, "randomBonusStageRange", range, 0);
        var minStage = file.MinRandomBonusGetStageNumber ?? 10;
        AtLeast(key, "minRandomBonusGetStageNumber", minStage, 1);
        // An empty balloon key is treated like a missing one and gets the default.
        return new RandomBonusMasterData(list, random)
        {
            RandomBonusStageRange = range,
            MinRandomBonusGetStageNumber = minStage,
            BounusBalloonTemplate = string.IsNullOrEmpty(file.BounusBalloonTemplate) ? "BonusBalloon" : file.BounusBalloonTemplate,
        };
    }

    /// <summary>
    /// The minimum itself is accepted: with min 1, a value of 1 passes and 0 throws.
    /// </summary>
    private static void AtLeast(string key, string field, int value, int min)
    {
        if (value < min)
        {
            throw new ResultsContentException($"content '{key}': '{field}' must be at least {min}, not {value}");
        }
    }

    private static string Text(AssetCatalogue assets, string key) =>
        ContentParsing.LoadText(assets, key, static message => new ResultsContentException(message));

    /// <summary>
    /// Nullable members let the parser tell an absent field from one written as 0.
    /// </summary>
    private sealed class RewardAdFile
    {
        public int? ShopReward { get; init; }

        public int? ResultReward { get; init; }

        public int? StageFaildAdRewardModuleMaxCount { get; init; }
    }

    private sealed class RandomBonusFile
    {
        public int? RandomBonusStageRange { get; init; }

        public int? MinRandomBonusGetStageNumber { get; init; }

        public string? BounusBalloonTemplate { get; init; }

        public List<RandomBonusRow?>? RandomBonusDataList { get; init; }
    }

    private sealed class RandomBonusRow
    {
        public int? Ratio { get; init; }

        public float? Magnification { get; init; }

        public float[]? Color { get; init; }
    }
}
