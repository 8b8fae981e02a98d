/*
 * Turns the drop JSON into lookup tables for the crates, refusing bad content while it loads. Load
 * fetches the text, Parse checks each entry and turns names into module kinds, and the constructor
 * then checks the two tables against each other. The entry checks throw GimmickContentException,
 * and those in Parse name the content key. Afterwards DropItemContainer asks for its list by name
 * when it wakes, and for a row by kind when it prepares or drops an item.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// The drop rows and named crate contents, read from content and checked as a whole: every kind a
/// crate may hold needs a row, so a broken crate shows at load and not when it is shot.
/// </summary>
public sealed class DropItemData : IDropItemData
{
    public const string DropItemDataKey = "gimmicks/DropItemData";

    /// <summary>
    /// Unknown properties are refused, so a misspelled name fails the load instead of reading as an
    /// absent value.
    /// </summary>
    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly List<DropItemTemplateData> rows;
    private readonly Dictionary<string, ContainerItemList> containerItemLists;

    public DropItemData(IReadOnlyList<DropItemTemplateData> rows, IReadOnlyList<ContainerItemList> containerItemLists)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(containerItemLists);
        this.rows = [.. rows];
        // Ordinal comparison makes list names case-sensitive, so a crate must spell its list
        // exactly as the content does.
        this.containerItemLists = new Dictionary<string, ContainerItemList>(StringComparer.Ordinal);
        foreach (var list in containerItemLists)
        {
            foreach (var kind in list.DropItemData)
            {
                // GetDropItemTemplate searches the rows field, so that field must be filled before
                // this loop. None needs no row because it stands for an empty crate.
                if (kind != Module.ModuleType.None && GetDropItemTemplate(kind) is null)
                {
                    throw new GimmickContentException($"drop item data: container item list '{list.Name}' holds {kind}, which has no drop row");
                }
            }

            if (!this.containerItemLists.TryAdd(list.Name, list))
            {
                throw new GimmickContentException($"drop item data: container item list '{list.Name}' is listed twice");
            }
        }
    }

    public IReadOnlyList<DropItemTemplateData> Rows => rows;

    public IReadOnlyCollection<string> ContainerItemListNames => containerItemLists.Keys;

    public static DropItemData Load(AssetCatalogue assets)
    {
        return Parse(DropItemDataKey, ContentParsing.LoadText(assets, DropItemDataKey, static message => new GimmickContentException(message)));
    }

    public static DropItemData Parse(string key, string json)
    {
        var file = ContentParsing.Deserialize<DataFile>(key, json, options, static (message, inner) => new GimmickContentException(message, inner!));
        var rows = new List<DropItemTemplateData>();
        var index = 0;
        foreach (var row in file.DropItemData ?? [])
        {
            // Counted up before the checks, so messages number the rows from 1.
            index++;
            var at = $"content '{key}': drop row {index}";
            if (row is null || string.IsNullOrWhiteSpace(row.DropItemTemplate))
            {
                throw new GimmickContentException($"{at} has no dropItemTemplate");
            }

            // None is refused here although a crate list may hold it: DropItem returns on None
            // before it looks for a row.
            if (!ContentParsing.TryEnum<Module.ModuleType>(row.DropItemModuleType, out var kind) || kind == Module.ModuleType.None)
            {
                throw new GimmickContentException($"{at} {ContentParsing.UnknownName<Module.ModuleType>("dropItemModuleType", row.DropItemModuleType)}");
            }

            // An offset left out of the JSON reads as 0 and passes; NaN and infinity do not.
            if (!float.IsFinite(row.Offset))
            {
                throw new GimmickContentException($"{at}: 'offset' must be a number");
            }

            rows.Add(new DropItemTemplateData(row.DropItemTemplate, kind, row.Offset));
        }

        var lists = new List<ContainerItemList>();
        foreach (var (name, items) in file.ContainerItemLists ?? [])
        {
            var kinds = new List<Module.ModuleType>();
            // Repeats are kept because they weigh the draw: with two None entries out of four, the
            // crate is empty half the time. A null list becomes an empty one, which yields None.
            foreach (var text in items ?? [])
            {
                if (!ContentParsing.TryEnum<Module.ModuleType>(text, out var kind))
                {
                    throw new GimmickContentException($"content '{key}': container item list '{name}' {ContentParsing.UnknownName<Module.ModuleType>("item", text)}");
                }

                kinds.Add(kind);
            }

            lists.Add(new ContainerItemList(name, kinds));
        }

        try
        {
            return new DropItemData(rows, lists);
        }
        catch (GimmickContentException e)
        {
            // The constructor does not know which content it was given, so the key is added here
            // and the first exception is kept as the inner one.
            throw new GimmickContentException($"content '{key}': {e.Message}", e);
        }
    }

    /// <summary>
    /// A linear search in content order, so the first row of a kind is the one used. Null means the
    /// kind has no row.
    /// </summary>
    public DropItemTemplateData? GetDropItemTemplate(Module.ModuleType dropItemType)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].DropItemModuleType == dropItemType)
            {
                return rows[i];
            }
        }

        return null;
    }

    public ContainerItemList? GetContainerItemList(string name) =>
        containerItemLists.TryGetValue(name, out var list) ? list : null;

    /// <summary>
    /// The raw shape of the JSON. Members and entries are nullable because content may omit them or
    /// write null; Parse replaces missing collections with empty ones and rejects null rows.
    /// </summary>
    private sealed class DataFile
    {
        public List<RowFile?>? DropItemData { get; set; }

        public Dictionary<string, List<string?>?>? ContainerItemLists { get; set; }
    }

    private sealed class RowFile
    {
        public string? DropItemTemplate { get; set; }

        /// <summary>
        /// Kept as text so that Parse can report an unknown name together with its row number.
        /// </summary>
        public string? DropItemModuleType { get; set; }

        public float Offset { get; set; }
    }
}
