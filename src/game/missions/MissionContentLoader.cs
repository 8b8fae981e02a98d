/*
 * Turns two JSON content files into master data objects. Each Load method fetches the text for its
 * key and hands it to the matching Parse method, which also accepts a string directly. Parsing
 * deserializes into private classes whose nullable members reveal what was left out, then checks
 * and converts: mission rows through MissionMasterDataTable, button looks in this class. The
 * helpers report problems as MissionContentException, naming the content key and, for a bad row,
 * its index.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Reads and checks the mission table (in its spreadsheet form) and the mission button looks.</summary>
public static class MissionContentLoader
{
    public const string MissionMasterDataTableKey = "missions/MissionMasterDataTable";
    public const string MissionNodeMasterDataKey = "missions/MissionNodeMasterData";

    /// <summary>
    /// Unknown property names make deserializing fail, so a misspelt column does not quietly keep
    /// its default value. A new column therefore needs a property in the row class before it can
    /// appear in the file.
    /// </summary>
    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static MissionMasterData LoadMissionMasterData(AssetCatalogue assets) =>
        ParseMissionMasterData(MissionMasterDataTableKey, Text(assets, MissionMasterDataTableKey));

    public static MissionNodeMasterData LoadMissionNodeMasterData(AssetCatalogue assets) =>
        ParseMissionNodeMasterData(MissionNodeMasterDataKey, Text(assets, MissionNodeMasterDataKey));

    public static MissionMasterData ParseMissionMasterData(string key, string json)
    {
        var file = Read<MissionTableFile>(key, json);
        // Null covers both an absent property and an explicit JSON null. An empty list passes this
        // check.
        var rows = file.MissionMasterDataTable ?? throw new MissionContentException($"content '{key}': 'missionMasterDataTable' is missing");
        return new MissionMasterDataTable(rows).ToMissionMasterData(key);
    }

    public static MissionNodeMasterData ParseMissionNodeMasterData(string key, string json)
    {
        var file = Read<NodeFile>(key, json);
        var rows = file.MissionNodeData ?? throw new MissionContentException($"content '{key}': 'missionNodeData' is missing");
        var result = new List<MissionNodeData>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            // A JSON null inside the array arrives as a null row and would otherwise fail at the
            // first member access, without naming the row.
            var row = rows[i] ?? throw Fail(key, i, "is empty");
            // A type name that TryEnum rejects ends the whole load instead of falling back to some
            // default. Other gaps are tolerated: a missing button text becomes an empty string,
            // and a missing isEnable reads as false.
            result.Add(new MissionNodeData
            {
                MissionNodeType = ContentParsing.TryEnum<MissionNodeType>(row.MissionNodeType, out var type)
                    ? type
                    : throw Fail(key, i, ContentParsing.UnknownName<MissionNodeType>("missionNodeType", row.MissionNodeType)),
                ContentTextColor = Colour(key, i, "contentTextColor", row.ContentTextColor),
                NodePanelColor = Colour(key, i, "nodePanelColor", row.NodePanelColor),
                IsEnable = row.IsEnable,
                ButtonStateText = row.ButtonStateText ?? string.Empty,
                MainColor = Colour(key, i, "mainColor", row.MainColor),
                ShadowColor = Colour(key, i, "shadowColor", row.ShadowColor),
            });
        }

        return new MissionNodeMasterData(result);
    }

    /// <summary>An RGBA colour of four numbers from 0 to 1; white when the column is left out.</summary>
    internal static Vector4 Colour(string key, int row, string column, IReadOnlyList<float>? values)
    {
        if (values is null)
        {
            return Vector4.One;
        }

        // Has to come before the loop, which indexes four values without looking at the count.
        if (values.Count != 4)
        {
            throw Fail(key, row, $"'{column}' needs four numbers (r, g, b, a), not {values.Count}");
        }

        for (var i = 0; i < 4; i++)
        {
            // The range test is negated as a whole so that NaN, for which both comparisons are
            // false, is refused too. The bounds 0 and 1 themselves pass, while 1.5 fails.
            if (!(values[i] >= 0f && values[i] <= 1f))
            {
                throw Fail(key, row, $"'{column}' has {values[i]}, outside 0..1");
            }
        }

        return new Vector4(values[0], values[1], values[2], values[3]);
    }

    /// <summary>
    /// Hands the shared loader a factory, so that its failures surface as this class's exception
    /// type.
    /// </summary>
    internal static string Text(AssetCatalogue assets, string key)
    {
        return ContentParsing.LoadText(assets, key, static message => new MissionContentException(message));
    }

    internal static T Read<T>(string key, string json)
        where T : class => ContentParsing.Deserialize<T>(key, json, options, static (message, inner) => inner is null ? new MissionContentException(message) : new MissionContentException(message, inner));

    /// <summary>
    /// Returns the exception instead of throwing it, which lets callers write it after ?? or inside
    /// a conditional. The row is the zero-based list index in ParseMissionNodeMasterData, so the
    /// third entry is reported as row 2.
    /// </summary>
    internal static MissionContentException Fail(string key, int row, string message) => new($"content '{key}': row {row} {message}");

    private sealed class MissionTableFile
    {
        public List<MissionExcelMasterData>? MissionMasterDataTable { get; set; }
    }

    private sealed class NodeFile
    {
        /// <summary>
        /// The elements are nullable as well as the list, because a JSON array may contain null.
        /// </summary>
        public List<NodeRow?>? MissionNodeData { get; set; }
    }

    private sealed class NodeRow
    {
        public string? MissionNodeType { get; set; }

        /// <summary>
        /// Stays null when the column is left out, which Colour turns into white. An empty array is
        /// not the same and is refused.
        /// </summary>
        public List<float>? ContentTextColor { get; set; }

        public List<float>? NodePanelColor { get; set; }

        public bool IsEnable { get; set; }

        public string? ButtonStateText { get; set; }

        public List<float>? MainColor { get; set; }

        public List<float>? ShadowColor { get; set; }
    }
}
