/*
 * Turns the two enemy JSON files into the typed EnemyContent that stages look names up in. Load
 * fetches both texts, then Parse hands each to its own parser, which deserializes into the private
 * row classes at the bottom and copies checked values into the game's data types. Checks run in
 * file order and stop at the first bad row, so a failed load yields no partial content. The row
 * classes keep enum names as text and arrays as nullable, which lets the parsers report a missing
 * or unknown value with its row.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Reads and checks the enemy content files (keys under "enemies/"). A broken file raises an
/// <see cref="EnemyContentException"/> naming the file and the row.
/// </summary>
public static class EnemyContentLoader
{
    public const string EnemyMasterDataKey = "enemies/EnemyMasterData";
    public const string EnemyModulePlacementDataKey = "enemies/EnemyModulePlacementData";

    /// <summary>
    /// Shared by both files. Unknown keys are refused, so a misspelled optional key fails the load
    /// instead of quietly leaving its default in place. Comments and trailing commas are accepted
    /// because the files are edited by hand-style JSON rules, not strict ones.
    /// </summary>
    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>
    /// Both texts are read before either is parsed, so a missing layout file is reported even when
    /// the enemy file has a bad row.
    /// </summary>
    public static EnemyContent Load(AssetCatalogue assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        return Parse(ReadText(assets, EnemyMasterDataKey), ReadText(assets, EnemyModulePlacementDataKey));
    }

    /// <summary>Parses and checks both files given as text.</summary>
    public static EnemyContent Parse(string enemyMasterDataJson, string enemyModulePlacementDataJson) =>
        new(ParseEnemyMasterData(enemyMasterDataJson), ParseLayouts(enemyModulePlacementDataJson));

    /// <summary>
    /// Returns the kinds in file order. A file without an enemies list gives an empty result, not
    /// an error.
    /// </summary>
    public static IReadOnlyList<EnemyMasterData> ParseEnemyMasterData(string json)
    {
        var file = ContentParsing.Deserialize<EnemyMasterDataFile>(EnemyMasterDataKey, json, options, Error);
        var rows = new List<EnemyMasterData>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < (file.Enemies?.Count ?? 0); i++)
        {
            var row = file.Enemies![i];
            // Prefix of each message for this row; indexes count from 0, so the second enemy reads
            // as "enemy 1".
            var where = $"content '{EnemyMasterDataKey}': enemy {i} '{row.Name}'";
            // Add returns false for a name already seen. Names must differ because EnemyContent
            // returns the first match, which would leave a second row of that name unreachable.
            // The comparison is ordinal, so "Scout" and "scout" are two names.
            if (string.IsNullOrEmpty(row.Name) || !names.Add(row.Name))
            {
                throw new EnemyContentException($"{where} needs a name of its own");
            }

            if (row.MoveSpeed <= 0f || row.EscapeDistance < 0f)
            {
                throw new EnemyContentException($"{where} has moveSpeed {row.MoveSpeed} and escapeDistance {row.EscapeDistance}; the speed must be above 0, the distance not below 0");
            }

            // Stays in force when the key is left out; a name that is present but unknown is an
            // error, not a fallback.
            var avoidance = ObstacleAvoidanceType.HighQualityObstacleAvoidance;
            if (row.ObstacleAvoidanceType is not null && !ContentParsing.TryEnum(row.ObstacleAvoidanceType, out avoidance))
            {
                throw new EnemyContentException($"{where} {ContentParsing.UnknownName<ObstacleAvoidanceType>("obstacleAvoidanceType", row.ObstacleAvoidanceType)}");
            }

            // The pattern rejects a missing list and an empty one alike, so each kind that gets
            // through has at least one state to run.
            if (row.States is not { Count: > 0 })
            {
                throw new EnemyContentException($"{where} has no states");
            }

            var states = new List<EnemyStateMasterData>(row.States.Count);
            for (var s = 0; s < row.States.Count; s++)
            {
                var state = row.States[s];
                if (!ContentParsing.TryEnum<StateType>(state.Type, out var type))
                {
                    throw new EnemyContentException($"{where} state {s} {ContentParsing.UnknownName<StateType>("type", state.Type)}");
                }

                // The length is tested first, so the indexing after it can't run past the array.
                // [2, 2] passes as a fixed time, while [3, 1], [-1, 2] and [4] all fail.
                if (state.TimeRange is not { Length: 2 } range || range[0] < 0f || range[1] < range[0])
                {
                    throw new EnemyContentException($"{where} state {s} needs a timeRange [min, max] with 0 <= min <= max");
                }

                // X carries the minimum and Y the maximum, in the order of the file's pair.
                states.Add(new EnemyStateMasterData(type, new Vector2(range[0], range[1])));
            }

            rows.Add(new EnemyMasterData
            {
                Name = row.Name,
                MoveSpeed = row.MoveSpeed,
                EscapeDistance = row.EscapeDistance,
                ObstacleAvoidanceType = avoidance,
                StateMasterDataTable = new EnemyStateMasterDataTable(states),
            });
        }

        return rows;
    }

    /// <summary>
    /// Follows the same pattern as the enemy parser and keeps file order, which EnemyContent relies
    /// on: its layouts are listed by growing strength, and nothing here sorts them.
    /// </summary>
    public static IReadOnlyList<EnemyModulePlacementData> ParseLayouts(string json)
    {
        var file = ContentParsing.Deserialize<LayoutFile>(EnemyModulePlacementDataKey, json, options, Error);
        var layouts = new List<EnemyModulePlacementData>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < (file.Layouts?.Count ?? 0); i++)
        {
            var layout = file.Layouts![i];
            var where = $"content '{EnemyModulePlacementDataKey}': layout {i} '{layout.Name}'";
            if (string.IsNullOrEmpty(layout.Name) || !names.Add(layout.Name))
            {
                throw new EnemyContentException($"{where} needs a name of its own");
            }

            var rows = new List<ModulePlacementData>();
            // A missing or empty module list is accepted, unlike an enemy's states, and gives a
            // layout with no modules.
            for (var r = 0; r < (layout.Modules?.Count ?? 0); r++)
            {
                var module = layout.Modules![r];
                // None is a member of the enum, so it needs its own test; it is then reported like
                // an unknown name.
                if (!ContentParsing.TryEnum<Module.ModuleType>(module.ModuleType, out var type) || type == Module.ModuleType.None)
                {
                    throw new EnemyContentException($"{where} module {r} {ContentParsing.UnknownName<Module.ModuleType>("moduleType", module.ModuleType)}");
                }

                if (module.TargetPosition is not { Length: 3 } p)
                {
                    throw new EnemyContentException($"{where} module {r} needs a targetPosition [x, y, z]");
                }

                // Exact float comparison works because these four values have exact float forms.
                // Equivalent turns such as 360 or -90 are refused, and an omitted angle is 0 and
                // passes.
                if (module.Angle is not (0f or 90f or 180f or 270f))
                {
                    throw new EnemyContentException($"{where} module {r} has the angle {module.Angle}; only 0, 90, 180 and 270 mount");
                }

                rows.Add(new ModulePlacementData(new Vector3(p[0], p[1], p[2]), module.Angle, type));
            }

            layouts.Add(new EnemyModulePlacementData(rows) { Name = layout.Name });
        }

        return layouts;
    }

    /// <summary>
    /// Blocks until the asset is loaded. The text is taken from the handle before the finally block
    /// releases it, and the release also happens when the load failed and the exception is on its
    /// way out.
    /// </summary>
    private static string ReadText(AssetCatalogue assets, string key)
    {
        var handle = assets.LoadAsync<string>(key);
        try
        {
            handle.WaitForCompletion();
            return handle.Status == AssetStatus.Succeeded
                ? (string)handle.Result!
                : throw new EnemyContentException($"content '{key}': {handle.Error}");
        }
        finally
        {
            handle.Release();
        }
    }

    /// <summary>
    /// Passed to ContentParsing.Deserialize as its exception factory, so errors it raises there
    /// have the same type as the row checks; the inner exception is kept when there is one.
    /// </summary>
    private static EnemyContentException Error(string message, Exception? inner) =>
        inner is null ? new EnemyContentException(message) : new EnemyContentException(message, inner);

    private sealed class EnemyMasterDataFile
    {
        /// <summary>
        /// Not read by the parsers. The property has to exist because unknown keys are refused, and
        /// a file with a legend would otherwise fail.
        /// </summary>
        public string? Legend { get; set; }

        public List<EnemyRow>? Enemies { get; set; }
    }

    private sealed class EnemyRow
    {
        /// <summary>
        /// An omitted name stays empty and is caught by the name check.
        /// </summary>
        public string Name { get; set; } = string.Empty;

        /// <summary>
        /// Used when the key is omitted; the default passes the range check, as does the escape
        /// distance below.
        /// </summary>
        public float MoveSpeed { get; set; } = 10f;

        public float EscapeDistance { get; set; } = 25f;

        public string? ObstacleAvoidanceType { get; set; }

        public List<StateRow>? States { get; set; }
    }

    private sealed class StateRow
    {
        public string? Type { get; set; }

        public float[]? TimeRange { get; set; }
    }

    private sealed class LayoutFile
    {
        /// <summary>
        /// Declared for the same reason as the legend of the enemy file.
        /// </summary>
        public string? Legend { get; set; }

        public List<LayoutRow>? Layouts { get; set; }
    }

    private sealed class LayoutRow
    {
        public string Name { get; set; } = string.Empty;

        public List<ModuleRow>? Modules { get; set; }
    }

    private sealed class ModuleRow
    {
        public string? ModuleType { get; set; }

        /// <summary>
        /// Null when omitted, so a forgotten position is reported instead of placing the module at
        /// the origin.
        /// </summary>
        public float[]? TargetPosition { get; set; }

        public float Angle { get; set; }
    }
}
