/*
 * Turns the economy's JSON content into checked data objects. Each Load method fetches the text
 * for its key and passes it to the matching Parse method, which can also be called with text from
 * elsewhere. Parse deserialises into private file classes whose members may be missing, checks
 * them row by row, and only then builds the public object. Content that breaks a rule raises
 * EconomyContentException, so a caller never gets a partly filled result. Nothing is kept between
 * calls.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Reads and checks the start inventories and the parts-shop table.</summary>
public static class EconomyContentLoader
{
    /// <summary>
    /// The keys serve twice: they locate the asset and they name the content in error messages.
    /// </summary>
    public const string ModuleInventoryDataKey = "economy/ModuleInventoryData";
    public const string VehicleInventoryDataKey = "economy/VehicleInventoryData";
    public const string CustomizePartsBuyMasterDataKey = "economy/CustomizePartsBuyMasterData";
    public const string CustomizeTankDataKey = "economy/CustomizeTankData";
    public const string UIUnlockMasterDataKey = "economy/UIUnlockMasterData";

    /// <summary>
    /// Unknown members are refused so that a misspelt column fails at load; otherwise a mistyped
    /// "price" would be skipped and leave the price at 0. Comments and trailing commas are accepted
    /// for hand-edited files.
    /// </summary>
    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static ModuleInventoryData LoadModuleInventoryData(AssetCatalogue assets) =>
        ParseModuleInventoryData(ModuleInventoryDataKey, Text(assets, ModuleInventoryDataKey));

    public static VehicleInventoryData LoadVehicleInventoryData(AssetCatalogue assets) =>
        ParseVehicleInventoryData(VehicleInventoryDataKey, Text(assets, VehicleInventoryDataKey));

    public static CustomizePartsBuyMasterData LoadCustomizePartsBuyMasterData(AssetCatalogue assets) =>
        ParseCustomizePartsBuyMasterData(CustomizePartsBuyMasterDataKey, Text(assets, CustomizePartsBuyMasterDataKey));

    public static CustomizeTankData LoadCustomizeTankData(AssetCatalogue assets) =>
        ParseCustomizeTankData(CustomizeTankDataKey, Text(assets, CustomizeTankDataKey));

    public static UIUnlockMasterData LoadUIUnlockMasterData(AssetCatalogue assets) =>
        ParseUIUnlockMasterData(UIUnlockMasterDataKey, Text(assets, UIUnlockMasterDataKey));

    /// <summary>
    /// Keeps the file's row order. Requires at least one row, a known hull in each, no negative
    /// price and no hull sold twice; a price of 0 is allowed.
    /// </summary>
    public static CustomizeTankData ParseCustomizeTankData(string key, string json)
    {
        var file = Read<TankShopFile>(key, json);
        // Null here means that the member is absent or written as null; an empty list is a
        // separate error below.
        var rows = file.TankBuyData ?? throw new EconomyContentException($"content '{key}': 'tankBuyData' is missing");
        if (rows.Count == 0)
        {
            throw new EconomyContentException($"content '{key}': the tank shop needs at least one hull");
        }

        var result = new List<CustomizeTankBuyData>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i] ?? throw Fail(key, i, "is empty");
            var model = Enum<VehicleModelType>(key, i, "vehicleModelType", row.VehicleModelType);
            // Max is a member of the enum and so parses as a name, which is why it needs its own
            // check.
            if (model == VehicleModelType.Max)
            {
                throw Fail(key, i, "names 'Max', which is not a hull model");
            }

            if (row.Price < 0)
            {
                throw Fail(key, i, $"({model}) has a negative price");
            }

            // Every earlier row was either added or ended the method, so index j in the result is
            // also the row number in the file, as the message states.
            for (var j = 0; j < result.Count; j++)
            {
                if (result[j].VehicleModelType == model)
                {
                    throw Fail(key, i, $"sells {model} a second time (first in row {j})");
                }
            }

            result.Add(new CustomizeTankBuyData(row.Price, model));
        }

        return new CustomizeTankData(result);
    }

    public static UIUnlockMasterData ParseUIUnlockMasterData(string key, string json)
    {
        var file = Read<UIUnlockFile>(key, json);
        // Zero is allowed, and it is also what a member left out of the file reads as.
        if (file.StageMapUnlockStageProgress < 0 || file.EventUnlockStageProgress < 0 || file.MissionUnlockStageProgress < 0)
        {
            throw new EconomyContentException($"content '{key}': an unlock progress is negative");
        }

        return new UIUnlockMasterData(file.StageMapUnlockStageProgress, file.EventUnlockStageProgress, file.MissionUnlockStageProgress);
    }

    /// <summary>
    /// Repeated kinds are kept, as the list holds single modules and not a set: two Type1 entries
    /// satisfy both rules below.
    /// </summary>
    public static ModuleInventoryData ParseModuleInventoryData(string key, string json)
    {
        var file = Read<ModuleInventoryFile>(key, json);
        var kinds = file.StartModuleTypeInventory ?? throw new EconomyContentException($"content '{key}': 'startModuleTypeInventory' is missing");
        var result = new List<Module.ModuleType>(kinds.Count);
        for (var i = 0; i < kinds.Count; i++)
        {
            result.Add(Kind(key, i, kinds[i]));
        }

        // The first saved placement of a new game mounts a Type1, and a list of one entry reads as a broken save.
        if (!result.Contains(Module.ModuleType.Type1))
        {
            throw new EconomyContentException($"content '{key}': the start modules must include a Type1");
        }

        if (result.Count < 2)
        {
            throw new EconomyContentException($"content '{key}': the start modules need at least two entries");
        }

        return new ModuleInventoryData(result);
    }

    public static VehicleInventoryData ParseVehicleInventoryData(string key, string json)
    {
        var file = Read<VehicleInventoryFile>(key, json);
        var models = file.StartVehicleModelTypeInventory ?? throw new EconomyContentException($"content '{key}': 'startVehicleModelTypeInventory' is missing");
        // Checked before the loop, which would otherwise let an empty list through as a valid
        // start.
        if (models.Count == 0)
        {
            throw new EconomyContentException($"content '{key}': a new game needs at least one hull");
        }

        var result = new List<VehicleModelType>(models.Count);
        for (var i = 0; i < models.Count; i++)
        {
            var model = Enum<VehicleModelType>(key, i, "startVehicleModelTypeInventory", models[i]);
            if (model == VehicleModelType.Max)
            {
                throw Fail(key, i, "names 'Max', which is not a hull model");
            }

            result.Add(model);
        }

        return new VehicleInventoryData(result);
    }

    /// <summary>
    /// Joins two tables that describe the same modules row by row, and checks them against the
    /// table of families. Buy and unlock rows are added in pairs, so index i means the same module
    /// in both resulting lists.
    /// </summary>
    public static CustomizePartsBuyMasterData ParseCustomizePartsBuyMasterData(string key, string json)
    {
        var file = Read<PartsShopFile>(key, json);
        var buys = file.CustomizePartsBuyData ?? throw new EconomyContentException($"content '{key}': 'customizePartsBuyData' is missing");
        var unlocks = file.ModuleUnLockData ?? throw new EconomyContentException($"content '{key}': 'moduleUnLockData' is missing");
        var groups = file.ModuleGroupTypeData ?? throw new EconomyContentException($"content '{key}': 'moduleGroupTypeData' is missing");
        // Must come before the joint loop, which uses one index for both lists.
        if (buys.Count != unlocks.Count)
        {
            throw new EconomyContentException($"content '{key}': 'customizePartsBuyData' has {buys.Count} rows but 'moduleUnLockData' has {unlocks.Count}; they go row by row");
        }

        // The groups are read first because each sold module's family is looked up in them below.
        var groupRows = new List<ModuleGroupTypeData>(groups.Count);
        for (var i = 0; i < groups.Count; i++)
        {
            // An empty row passes on null text, so it is judged like a row whose name is missing.
            groupRows.Add(new ModuleGroupTypeData { ModuleGroupType = Enum<ModuleGroupType>(key, i, "moduleGroupType", groups[i]?.ModuleGroupType) });
        }

        var buyRows = new List<CustomizePartsBuyData>(buys.Count);
        var unlockRows = new List<ModuleUnlockData>(unlocks.Count);
        for (var i = 0; i < buys.Count; i++)
        {
            var buy = buys[i] ?? throw Fail(key, i, "is empty");
            var kind = Kind(key, i, buy.ModuleType);
            var prices = buy.Prices ?? throw Fail(key, i, $"({kind}) has no prices");
            // Prices are listed per purchase, so an empty list would leave even the first purchase
            // without a price. Zero is allowed.
            if (prices.Count == 0 || prices.Any(p => p < 0))
            {
                throw Fail(key, i, $"({kind}) needs at least one price, none of them negative");
            }

            var unlock = unlocks[i] ?? throw Fail(key, i, "has an empty unlock row");
            // Compares the parsed kinds and not the raw texts. Equal counts alone would not notice
            // two rows that were swapped in one table.
            if (Kind(key, i, unlock.ModuleType) != kind)
            {
                throw Fail(key, i, $"sells {kind} but its unlock row is for {unlock.ModuleType}");
            }

            // The family is derived from the kind in code, so the file cannot assign a module to
            // another family; it can only fail to list the one needed.
            var family = Module.GetModuleGroupType(kind);
            if (!groupRows.Any(g => g.ModuleGroupType == family))
            {
                throw Fail(key, i, $"sells {kind} of the family {family}, which has no row in 'moduleGroupTypeData'");
            }

            buyRows.Add(new CustomizePartsBuyData(kind, prices));
            // An unlock row without a progress value counts as 1, while a written 0 stays 0.
            unlockRows.Add(new ModuleUnlockData { ModuleType = kind, UnLockStageProgress = unlock.UnLockStageProgress ?? 1, ModuleLevel = unlock.ModuleLevel });
        }

        return new CustomizePartsBuyMasterData(buyRows, unlockRows, groupRows);
    }

    private static string Text(AssetCatalogue assets, string key) =>
        ContentParsing.LoadText(assets, key, static message => new EconomyContentException(message));

    /// <summary>
    /// The inner exception can be null, which the Exception base class accepts; the null-forgiving
    /// operator only satisfies the constructor's signature.
    /// </summary>
    private static T Read<T>(string key, string json)
        where T : class => ContentParsing.Deserialize<T>(key, json, options, static (message, inner) => new EconomyContentException(message, inner!));

    /// <summary>
    /// None is a valid enum name and would parse, so it is refused here for every table that names
    /// module kinds.
    /// </summary>
    private static Module.ModuleType Kind(string key, int row, string? text)
    {
        var kind = Enum<Module.ModuleType>(key, row, "moduleType", text);
        return kind == Module.ModuleType.None ? throw Fail(key, row, "names 'None', which is not a module kind") : kind;
    }

    /// <summary>
    /// Reports an unknown name with its row and column. The method shares its name with
    /// System.Enum, but the constraint still means the type, because methods are not considered
    /// where a type is expected.
    /// </summary>
    private static T Enum<T>(string key, int row, string column, string? text)
        where T : struct, Enum =>
        ContentParsing.TryEnum<T>(text, out var value) ? value : throw Fail(key, row, ContentParsing.UnknownName<T>(column, text));

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// ?? and conditional expressions. Rows count from 0: the third entry is reported as row 2.
    /// </summary>
    private static EconomyContentException Fail(string key, int row, string message) => new($"content '{key}': row {row} {message}");

    /// <summary>
    /// The file classes mirror the JSON. Lists, rows and texts are nullable so that gaps reach the
    /// checks, and enum values stay text so that a bad name can be reported with its row.
    /// </summary>
    private sealed class ModuleInventoryFile
    {
        public List<string?>? StartModuleTypeInventory { get; set; }
    }

    private sealed class VehicleInventoryFile
    {
        public List<string?>? StartVehicleModelTypeInventory { get; set; }
    }

    private sealed class PartsShopFile
    {
        public List<BuyRow?>? CustomizePartsBuyData { get; set; }

        /// <summary>
        /// The naming policy lowers only the first letter here, giving "moduleUnLockData". Renaming
        /// a property changes the file format, and old files then fail as having an unknown member.
        /// </summary>
        public List<UnlockRow?>? ModuleUnLockData { get; set; }

        public List<GroupRow?>? ModuleGroupTypeData { get; set; }
    }

    private sealed class TankShopFile
    {
        public List<TankRow?>? TankBuyData { get; set; }
    }

    private sealed class TankRow
    {
        public int Price { get; set; }

        public string? VehicleModelType { get; set; }
    }

    private sealed class UIUnlockFile
    {
        public int StageMapUnlockStageProgress { get; set; }

        public int EventUnlockStageProgress { get; set; }

        public int MissionUnlockStageProgress { get; set; }
    }

    private sealed class BuyRow
    {
        public string? ModuleType { get; set; }

        public List<int>? Prices { get; set; }
    }

    private sealed class UnlockRow
    {
        public string? ModuleType { get; set; }

        /// <summary>
        /// Nullable so that an absent value can be told from a written 0.
        /// </summary>
        public int? UnLockStageProgress { get; set; }

        public int ModuleLevel { get; set; }
    }

    private sealed class GroupRow
    {
        public string? ModuleGroupType { get; set; }
    }
}
