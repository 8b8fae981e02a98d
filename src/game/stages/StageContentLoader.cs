/*
 * Reads stage content from the asset catalogue and turns it into checked objects. Load parses the
 * stage list and the colours at once, so a fault in either throws there, while a template only
 * gets a factory that runs ReadTemplate when its key is loaded. The JSON is first read into the
 * nested file classes, whose nullable members let the parse methods tell a missing value from a
 * given one. Failures that these methods detect are thrown as StageContentException with the
 * content key or stage name in the message.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Reads the stage list and colours, and registers every stage template file under its stage name.
/// A template is read and checked when a round loads it, so one broken stage fails that round with a
/// clear message instead of stopping the game.
/// </summary>
public static class StageContentLoader
{
    public const string StageListDataKey = "stages/StageListData";
    public const string StageColorDataKey = "stages/StageColorData";
    public const string TemplateFolder = "stages/templates/";

    /// <summary>
    /// An unknown property is refused, so a misspelt name fails instead of silently leaving a
    /// default. Names are matched in camel case: MasterDataTable is read from 'masterDataTable'.
    /// </summary>
    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static StageContent Load(AssetCatalogue assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        // Both files are parsed before anything is registered, so a bad list or colour file throws
        // while the catalogue is still unchanged.
        var list = ParseStageListData(StageListDataKey, Text(assets, StageListDataKey));
        var colors = ParseStageColorData(StageColorDataKey, Text(assets, StageColorDataKey));
        var templates = RegisterTemplates(assets);
        StageDecorations.Register(assets);
        return new StageContent(list, colors, templates);
    }

    /// <summary>Registers a loader for each template file; the key is the file's name, which the stage list and events use.</summary>
    public static IReadOnlyList<string> RegisterTemplates(AssetCatalogue assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var files = new List<string>();
        // Matching keys are gathered first and factories added after the loop, so the catalogue is
        // not changed while its keys are enumerated.
        foreach (var key in assets.Keys)
        {
            if (key.StartsWith(TemplateFolder, StringComparison.Ordinal))
            {
                files.Add(key);
            }
        }

        // Ordinal order makes the returned names independent of the catalogue's key order and of
        // the machine's culture.
        files.Sort(StringComparer.Ordinal);
        var names = new List<string>(files.Count);
        foreach (var file in files)
        {
            // Cuts off the folder prefix: 'stages/templates/Stage_1' is registered as 'Stage_1'.
            var name = file[TemplateFolder.Length..];
            var fileKey = file;
            names.Add(name);
            assets.AddFactory(name, () => ReadTemplate(assets, fileKey, name));
        }

        return names;
    }

    /// <summary>Reads and checks one template file; the stage name inside must match the file's.</summary>
    public static StageTemplate ReadTemplate(AssetCatalogue assets, string fileKey, string name)
    {
        var data = StageTemplateParser.Parse(name, Text(assets, fileKey));
        // The comparison is case-sensitive, so 'stage_1' inside the file 'Stage_1' is refused.
        if (!string.Equals(data.StageName, name, StringComparison.Ordinal))
        {
            throw new StageContentException($"stage template '{name}': its stageName is '{data.StageName}'");
        }

        return new StageTemplate(data);
    }

    public static StageListData ParseStageListData(string key, string json)
    {
        var file = ContentParsing.Deserialize<ListFile>(key, json, options, static (message, inner) => new StageContentException(message, inner!));
        var rows = file.MasterDataTable ?? throw new StageContentException($"content '{key}': 'masterDataTable' is missing");
        if (rows.Count == 0)
        {
            throw new StageContentException($"content '{key}': the stage list is empty");
        }

        var result = new List<StageMasterData>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i] ?? throw new StageContentException($"content '{key}': row {i} is empty");
            // Ids must equal position plus one, because StageDataGetter finds a stage by taking 1
            // from its number. Ids 1, 2, 4 fail at row 2, where 3 is expected; a duplicate or an
            // omitted id (read as 0) fails the same way.
            if (row.Id != i + 1)
            {
                throw new StageContentException($"content '{key}': row {i} has id {row.Id}; stage ids run 1, 2, 3... in order");
            }

            if (string.IsNullOrWhiteSpace(row.TemplateName))
            {
                throw new StageContentException($"content '{key}': row {i} has no templateName");
            }

            // Zero is a valid reward; an omitted coin has already become the default of 100.
            if (row.Coin < 0)
            {
                throw new StageContentException($"content '{key}': row {i} has the negative coin {row.Coin}");
            }

            result.Add(new StageMasterData(row.Id, row.TemplateName, row.Coin));
        }

        return new StageListData(new StageMasterDataTable(result), file.InitAdStageEnable);
    }

    public static StageColorData ParseStageColorData(string key, string json)
    {
        var file = ContentParsing.Deserialize<ColorFile>(key, json, options, static (message, inner) => new StageContentException(message, inner!));
        return new StageColorData(Color(key, "stageColor", file.StageColor), Color(key, "stageFogColor", file.StageFogColor));
    }

    private static Vector4 Color(string key, string field, float[]? values)
    {
        if (values is null)
        {
            return Vector4.One;
        }

        // The negated range test also refuses NaN, which would pass a test for 'below 0 or above
        // 1'. The length is checked first, so the four indexes below exist.
        if (values.Length != 4 || Array.Exists(values, static v => !(v >= 0f && v <= 1f)))
        {
            throw new StageContentException(string.Format(CultureInfo.InvariantCulture, "content '{0}': '{1}' must be four numbers between 0 and 1 (r, g, b, a)", key, field));
        }

        return new Vector4(values[0], values[1], values[2], values[3]);
    }

    private static string Text(AssetCatalogue assets, string key)
    {
        return ContentParsing.LoadText(assets, key, static message => new StageContentException(message));
    }

    private sealed class ListFile
    {
        public bool InitAdStageEnable { get; set; }

        /// <summary>
        /// The list and its rows are nullable because JSON can hold null in either place;
        /// ParseStageListData refuses both.
        /// </summary>
        public List<RowFile?>? MasterDataTable { get; set; }
    }

    private sealed class RowFile
    {
        public int Id { get; set; }

        public string? TemplateName { get; set; }

        /// <summary>
        /// The initializer survives only when the property is absent; a written 0 stays 0.
        /// </summary>
        public int Coin { get; set; } = StageData.DefaultStageCoin;
    }

    private sealed class ColorFile
    {
        public float[]? StageColor { get; set; }

        public float[]? StageFogColor { get; set; }
    }
}
