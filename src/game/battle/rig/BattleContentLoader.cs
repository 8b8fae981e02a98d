/*
 * Turns the battle's JSON text into typed tables. Text fetches a file's contents, and each Parse
 * method takes them together with the key, which error messages quote. Acceleration and knockback
 * data deserialize straight into their final types, while bullets and homing pass through private
 * row classes so that names, numbers and defaults can be checked one row at a time. A single bad
 * row rejects its whole file.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Reads the battle's tuning files (keys under "battle/"). A broken file raises a
/// <see cref="BattleContentException"/> naming the file and row; a kind or side that is simply not
/// listed is left out, and the lookups log it when it is asked for.
/// </summary>
public static class BattleContentLoader
{
    public const string BulletMasterDataKey = "battle/BulletMasterData";
    public const string HomingParameterMasterDataKey = "battle/HomingParameterMasterData";
    public const string VehicleAccelerationDataKey = "battle/VehicleAccelerationData";
    public const string KnockbackDataKey = "battle/KnockbackData";

    /// <summary>
    /// Names must match in camel case, such as "bulletData". Comments and trailing commas are
    /// accepted, but an unknown property is an error, so a misspelt speed fails loudly instead of
    /// silently staying 0.
    /// </summary>
    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The speeds of each kind, with the kind's template from <paramref name="templateOf"/>.</summary>
    public static BulletMasterData ParseBulletMasterData(string key, string json, Func<Bullet.BulletType, Template> templateOf)
    {
        ArgumentNullException.ThrowIfNull(templateOf);
        var file = Read<BulletFile>(key, json);
        var rows = file.BulletData ?? throw new BattleContentException($"content '{key}': no 'bulletData' list");
        var list = new List<BulletData>(rows.Count);
        // Rows are counted from 0 in error messages, so the third entry of the list is reported as
        // "row 2".
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i] ?? throw Fail(key, i, "is empty");
            var type = Enum<Bullet.BulletType>(key, i, "bulletType", row.BulletType);
            // The template is requested once per row, before the speeds are checked. A kind listed
            // twice is not refused here and asks for two templates.
            list.Add(new BulletData
            {
                BulletType = type,
                BulletTemplate = templateOf(type),
                PlayerBulletSpeed = NotNegative(key, i, "playerBulletSpeed", row.PlayerBulletSpeed),
                EnemyBulletSpeed = NotNegative(key, i, "enemyBulletSpeed", row.EnemyBulletSpeed),
            });
        }

        return new BulletMasterData(list);
    }

    public static HomingParameterMasterData ParseHomingParameterMasterData(string key, string json, RandomSource random)
    {
        var file = Read<HomingFile>(key, json);
        var rows = file.HomingParameterData ?? throw new BattleContentException($"content '{key}': no 'homingParameterData' list");
        var list = new List<HomingParameterData>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i] ?? throw Fail(key, i, "is empty");
            // An omitted angle becomes 90 and an omitted distance 50, while a written value must
            // pass the check. The two ranges have no default, so leaving one out fails the row.
            list.Add(new HomingParameterData
            {
                ManagerType = Enum<Vehicle.ManagerType>(key, i, "managerType", row.ManagerType),
                SearchAngle = NotNegative(key, i, "searchAngle", row.SearchAngle ?? 90f),
                SearchMaxDistance = NotNegative(key, i, "searchMaxDistance", row.SearchMaxDistance ?? 50f),
                AccuracyRange = Range(key, i, "accuracyRange", row.AccuracyRange),
                HomingTimeSecondRange = Range(key, i, "homingTimeSecondRange", row.HomingTimeSecondRange),
            });
        }

        return new HomingParameterMasterData(list, random);
    }

    /// <summary>
    /// Only the JSON itself is checked for this table and the next; their numbers get no range
    /// check here.
    /// </summary>
    public static VehicleAccelerationData ParseVehicleAccelerationData(string key, string json) => Read<VehicleAccelerationData>(key, json);

    public static KnockbackData ParseKnockbackData(string key, string json) => Read<KnockbackData>(key, json);

    /// <summary>The text of a content file now.</summary>
    public static string Text(AssetCatalogue assets, string key)
    {
        return ContentParsing.LoadText(assets, key, static message => new BattleContentException(message));
    }

    /// <summary>
    /// A failure without an underlying exception arrives with a null inner; otherwise the cause is
    /// kept for the log.
    /// </summary>
    private static T Read<T>(string key, string json)
        where T : class => ContentParsing.Deserialize<T>(key, json, options, static (message, inner) => inner is null ? new BattleContentException(message) : new BattleContentException(message, inner));

    private static T Enum<T>(string key, int row, string column, string? text)
        where T : struct, Enum =>
        ContentParsing.TryEnum<T>(text, out var value) ? value : throw Fail(key, row, ContentParsing.UnknownName<T>(column, text));

    /// <summary>
    /// NaN fails the first comparison and positive infinity the second; 0 is accepted.
    /// </summary>
    private static float NotNegative(string key, int row, string column, float value) =>
        value >= 0f && float.IsFinite(value) ? value : throw Fail(key, row, $"has the {column} {value}, which must be a number of at least 0");

    /// <summary>
    /// Packs the minimum into X and the maximum into Y. [2, 2] and [-5, 5] pass; [3, 1], a missing
    /// array or one with three numbers throws. The length pattern also rejects null, so the
    /// indexing after it cannot fail.
    /// </summary>
    private static Vector2 Range(string key, int row, string column, float[]? pair)
    {
        if (pair is not { Length: 2 } || !float.IsFinite(pair[0]) || !float.IsFinite(pair[1]) || pair[0] > pair[1])
        {
            throw Fail(key, row, $"needs {column} as [minimum, maximum] with the minimum not above the maximum");
        }

        return new Vector2(pair[0], pair[1]);
    }

    /// <summary>
    /// Row 2 with "is empty" under the bullet key reads "content 'battle/BulletMasterData': row 2
    /// is empty".
    /// </summary>
    private static BattleContentException Fail(string key, int row, string message) => new($"content '{key}': row {row} {message}");

    private sealed class BulletFile
    {
        /// <summary>
        /// The elements are nullable because a literal null in the JSON list deserializes to a null
        /// row, which the parser reports.
        /// </summary>
        public List<BulletRow?>? BulletData { get; set; }
    }

    private sealed class BulletRow
    {
        public string? BulletType { get; set; }

        /// <summary>
        /// Leaving a speed out gives 0, which passes the check.
        /// </summary>
        public float PlayerBulletSpeed { get; set; }

        public float EnemyBulletSpeed { get; set; }
    }

    private sealed class HomingFile
    {
        public List<HomingRow?>? HomingParameterData { get; set; }
    }

    private sealed class HomingRow
    {
        public string? ManagerType { get; set; }

        /// <summary>
        /// Nullable to tell an omitted value, which takes the default, from a written 0, which is
        /// kept.
        /// </summary>
        public float? SearchAngle { get; set; }

        public float? SearchMaxDistance { get; set; }

        public float[]? AccuracyRange { get; set; }

        public float[]? HomingTimeSecondRange { get; set; }
    }
}
