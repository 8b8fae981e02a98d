/*
 * Turns seven JSON texts into one BuildingContent. Load fetches the texts and blocks until they
 * are in, while BuildingContentLoad gathers the same Keys over later frames; both then hand Parse
 * a function from key to text. Parse runs one parse method per file, which reads the JSON into the
 * file classes, checks it row by row and builds its table, and afterwards compares the tables with
 * each other. The first problem found ends the work with an exception, so no partly checked
 * content comes out.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Reads and checks the tank-building content files (keys under "building/" in the asset catalogue).
/// A broken file raises a <see cref="BuildingContentException"/> naming the file and the row: a game
/// started on broken tables would fail later in ways much harder to trace.
/// </summary>
public static class BuildingContentLoader
{
    /// <summary>
    /// Each key serves both as the asset to load and as the file name shown in error messages.
    /// </summary>
    public const string ModuleMasterDataKey = "building/ModuleMasterData";
    public const string ModuleTemplateMasterDataKey = "building/ModuleTemplateMasterData";
    public const string ModuleShapeMasterDataKey = "building/ModuleShapeMasterData";
    public const string VehicleModelMasterDataKey = "building/VehicleModelMasterData";
    public const string VehiclePlacementLayoutsKey = "building/VehiclePlacementLayouts";
    public const string VehicleLevelUpExcelMasterDataTableKey = "building/VehicleLevelUpExcelMasterDataTable";
    public const string ModuleMaterialPresetDataKey = "building/ModuleMaterialPresetData";

    /// <summary>
    /// The camel-case policy matches a property such as ModuleData to "moduleData", and matching is
    /// case-sensitive by default. Refusing unmapped members turns a misspelt column into an error;
    /// otherwise the value would silently keep its default, such as a scale of 1.
    /// </summary>
    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>
    /// Both loading paths fetch exactly these keys and then answer Parse from a dictionary, so a
    /// key that Parse asks for must be listed here or the lookup throws KeyNotFoundException, which
    /// is not a content error.
    /// </summary>
    public static IReadOnlyList<string> Keys { get; } =
    [
        ModuleMasterDataKey,
        ModuleTemplateMasterDataKey,
        ModuleShapeMasterDataKey,
        VehicleModelMasterDataKey,
        VehiclePlacementLayoutsKey,
        VehicleLevelUpExcelMasterDataTableKey,
        ModuleMaterialPresetDataKey,
    ];

    /// <summary>Loads every file now (at start-up, before the first frame needs the tables).</summary>
    public static BuildingContent Load(AssetCatalogue assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var handles = new List<AssetHandle>(Keys.Count);
        foreach (var key in Keys)
        {
            // Every request is issued before the first wait, so the loads need not run one after
            // another.
            handles.Add(assets.LoadAsync<string>(key));
        }

        try
        {
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var handle in handles)
            {
                // Status and Result are read only after this wait, when the load has finished one
                // way or the other.
                handle.WaitForCompletion();
                texts[handle.Key] = handle.Status == AssetStatus.Succeeded
                    ? (string)handle.Result!
                    : throw new BuildingContentException($"content '{handle.Key}': {handle.Error}");
            }

            // Parsing happens inside the try, so the handles are still held while it runs and are
            // released only afterwards.
            return Parse(key => texts[key]);
        }
        finally
        {
            // Releases all handles even when one load or the parse throws, including those that
            // were never waited for.
            foreach (var handle in handles)
            {
                handle.Release();
            }
        }
    }

    /// <summary>Parses and cross-checks the files given as text by key.</summary>
    public static BuildingContent Parse(Func<string, string> textOf)
    {
        ArgumentNullException.ThrowIfNull(textOf);
        // Each file is checked on its own first, so the cross-checks below can rely on well-formed
        // rows. When several files are broken, the first in this order is the one reported.
        var modules = ParseModuleMasterData(ModuleMasterDataKey, textOf(ModuleMasterDataKey));
        var templates = ParseModuleTemplateMasterData(ModuleTemplateMasterDataKey, textOf(ModuleTemplateMasterDataKey));
        var shapes = ParseModuleShapeMasterData(ModuleShapeMasterDataKey, textOf(ModuleShapeMasterDataKey));
        var models = ParseVehicleModelMasterData(VehicleModelMasterDataKey, textOf(VehicleModelMasterDataKey));
        var layouts = ParseVehiclePlacementLayouts(VehiclePlacementLayoutsKey, textOf(VehiclePlacementLayoutsKey));
        var levels = ParseVehicleLevelUp(VehicleLevelUpExcelMasterDataTableKey, textOf(VehicleLevelUpExcelMasterDataTableKey));
        var presets = ParseModuleMaterialPresetData(ModuleMaterialPresetDataKey, textOf(ModuleMaterialPresetDataKey));

        // Both ends are included, so each of the kinds Type1 to Type18 needs a row in all three
        // module tables. A new kind past Type18 is not covered until this bound moves.
        for (var type = Module.ModuleType.Type1; type <= Module.ModuleType.Type18; type++)
        {
            // The static lambdas take the kind as an argument instead of capturing it, so no
            // closure is made on each pass.
            RequireRow(ModuleMasterDataKey, type, modules.ModuleData, static (r, t) => r.Type == t);
            RequireRow(ModuleTemplateMasterDataKey, type, templates.ModuleDataArray, static (r, t) => r.ModuleType == t);
            RequireRow(ModuleShapeMasterDataKey, type, shapes.Shapes, static (r, t) => r.ModuleType == t);
        }

        // Max is the exclusive end of the hull kinds, not a hull, so the loop stops before it.
        for (var model = VehicleModelType.Type01; model < VehicleModelType.Max; model++)
        {
            RequireRow(VehicleModelMasterDataKey, model, models.VehicleModelData, static (r, t) => r.VehicleModelType == t);
            var layout = RequireRow(VehiclePlacementLayoutsKey, model, layouts.Layouts, static (r, t) => r.VehicleModelType == t);
            // Prices are found by the enum's number as an index, not by searching, so the order of
            // VehicleLevelUpData has to follow VehicleModelType.
            var prices = levels.VehicleLevelUpData[(int)model];
            // Cells that unlock above the last purchasable level could never be opened. With
            // prices up to level 4, a layout whose highest unlock level is 5 is refused, while one
            // at 4 passes.
            if (prices.MaxLevel < layout.HighestUnlockLevel)
            {
                throw new BuildingContentException(
                    $"content '{VehicleLevelUpExcelMasterDataTableKey}': hull {model} reaches level {prices.MaxLevel}, " +
                    $"but its layout in '{VehiclePlacementLayoutsKey}' unlocks cells at level {layout.HighestUnlockLevel}");
            }
        }

        return new BuildingContent(modules, templates, shapes, models, layouts, levels, presets);
    }

    /// <summary>
    /// The type column decides the kind, and the name must then equal Module.GetModuleName for it
    /// exactly, case included. That keeps the file's names in step with the names used in code.
    /// </summary>
    public static ModuleMasterData ParseModuleMasterData(string key, string json)
    {
        var file = Read<ModuleMasterDataFile>(key, json);
        var rows = Required(key, "moduleData", file.ModuleData);
        var result = new List<ModuleData>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            // The JSON reader lets a null entry into the list, so it is caught here before any
            // column is touched. There is no label yet, so the message gives only the row number.
            var row = rows[i] ?? throw Fail(key, i, null, "is empty");
            var type = ModuleKind(key, i, row.Name, "type", row.Type);
            var expected = Module.GetModuleName(type);
            if (!string.Equals(row.Name, expected, StringComparison.Ordinal))
            {
                throw Fail(key, i, row.Name, $"is named '{row.Name}', but {type} is named '{expected}'");
            }

            CheckScale(key, i, row.Name, "onFloorScale", row.OnFloorScale);
            CheckScale(key, i, row.Name, "onHandScale", row.OnHandScale);
            CheckScale(key, i, row.Name, "onVehicleScale", row.OnVehicleScale);
            result.Add(new ModuleData { Name = expected, Type = type, OnFloorScale = row.OnFloorScale, OnHandScale = row.OnHandScale, OnVehicleScale = row.OnVehicleScale });
        }

        // The texture folder is optional for the whole file; without it the table's own default
        // applies.
        return new ModuleMasterData(result, file.RenderTexturesPath ?? ModuleMasterData.DefaultRenderTexturesPath);
    }

    /// <summary>
    /// All four template paths are required for each kind. Only the presence of a path is checked
    /// here, not whether a template is registered under it.
    /// </summary>
    public static ModuleTemplateMasterData ParseModuleTemplateMasterData(string key, string json)
    {
        var file = Read<ModuleTemplateMasterDataFile>(key, json);
        var rows = Required(key, "moduleData", file.ModuleData);
        var result = new List<ModuleTemplateData>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i] ?? throw Fail(key, i, null, "is empty");
            var type = ModuleKind(key, i, row.ModuleType, "moduleType", row.ModuleType);
            result.Add(new ModuleTemplateData
            {
                ModuleType = type,
                FieldTemplatePath = Text(key, i, row.ModuleType, "fieldTemplatePath", row.FieldTemplatePath),
                EditTemplatePath = Text(key, i, row.ModuleType, "editTemplatePath", row.EditTemplatePath),
                GhostTemplatePath = Text(key, i, row.ModuleType, "ghostTemplatePath", row.GhostTemplatePath),
                ShopTemplatePath = Text(key, i, row.ModuleType, "shopTemplatePath", row.ShopTemplatePath),
            });
        }

        return new ModuleTemplateMasterData(result);
    }

    /// <summary>
    /// Builds each kind's footprint from cell offsets. The offsets must be whole numbers without
    /// repeats, begin at the origin, and leave the front point outside the footprint.
    /// </summary>
    public static ModuleShapeMasterData ParseModuleShapeMasterData(string key, string json)
    {
        var file = Read<ModuleShapeMasterDataFile>(key, json);
        var rows = Required(key, "shapes", file.Shapes);
        var result = new List<ModuleShapeData>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i] ?? throw Fail(key, i, null, "is empty");
            var type = ModuleKind(key, i, row.ModuleType, "moduleType", row.ModuleType);
            var attack = EnumValue<Module.ModuleAttackType>(key, i, row.ModuleType, "attackType", row.AttackType);
            var cells = row.MapPositions;
            if (cells is null || cells.Count == 0)
            {
                throw Fail(key, i, row.ModuleType, "has no mapPositions");
            }

            var positions = new List<Vector3>(cells.Count);
            for (var c = 0; c < cells.Count; c++)
            {
                var p = Cell(key, i, row.ModuleType, $"mapPositions[{c}]", cells[c]);
                // Exact comparison of floats is enough here because Cell lets only whole numbers
                // through.
                if (positions.Contains(p))
                {
                    throw Fail(key, i, row.ModuleType, $"lists the cell {Show(p)} twice");
                }

                positions.Add(p);
            }

            // Reading index 0 is possible because an empty list was refused above. Only the
            // position in the list counts: a shape that contains (0, 0, 0) as its second cell
            // still fails.
            if (positions[0] != Vector3.Zero)
            {
                throw Fail(key, i, row.ModuleType, $"starts with the cell {Show(positions[0])}; the first cell of a shape must be (0, 0, 0)");
            }

            // The default front is one cell ahead on Z, which suits a shape one cell deep. A shape
            // with the cells (0, 0, 0) and (0, 0, 1) must give its own front, such as (0, 0, 2),
            // or the default lands on its second cell and the row is refused.
            var front = row.FrontPosition is null ? new Vector3(0, 0, 1) : Cell(key, i, row.ModuleType, "frontPosition", row.FrontPosition);
            if (positions.Contains(front))
            {
                throw Fail(key, i, row.ModuleType, $"has its front point {Show(front)} on one of its own cells");
            }

            result.Add(new ModuleShapeData(type, attack, new ModuleMapData(positions, front)));
        }

        return new ModuleShapeMasterData(result);
    }

    public static VehicleModelMasterData ParseVehicleModelMasterData(string key, string json)
    {
        var file = Read<VehicleModelMasterDataFile>(key, json);
        var rows = Required(key, "vehicleModelData", file.VehicleModelData);
        var result = new List<VehicleModelData>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i] ?? throw Fail(key, i, null, "is empty");
            var model = ModelKind(key, i, row.VehicleModelType);
            // Written as a negated "above 0" so that NaN fails together with zero and negative
            // values. An omitted column is 0 and fails here too.
            if (!(row.NavigationAgentRadius > 0) || !(row.MoveSpeed > 0))
            {
                throw Fail(key, i, row.VehicleModelType, "needs a navigationAgentRadius and a moveSpeed above 0");
            }

            var data = new VehicleModelData
            {
                VehicleModelType = model,
                MainModelTemplate = Text(key, i, row.VehicleModelType, "mainModelTemplate", row.MainModelTemplate),
                PreviewModelTemplate = Text(key, i, row.VehicleModelType, "previewModelTemplate", row.PreviewModelTemplate),
                GridTemplate = Text(key, i, row.VehicleModelType, "gridTemplate", row.GridTemplate),
                DestroyTemplate = Text(key, i, row.VehicleModelType, "destroyTemplate", row.DestroyTemplate),
                PlacementTemplate = Text(key, i, row.VehicleModelType, "placementTemplate", row.PlacementTemplate),
                BattleHitBoxTemplate = Text(key, i, row.VehicleModelType, "battleHitBoxTemplate", row.BattleHitBoxTemplate),
                CustomizeHitBoxTemplate = Text(key, i, row.VehicleModelType, "customizeHitBoxTemplate", row.CustomizeHitBoxTemplate),
                NavigationAgentRadius = row.NavigationAgentRadius,
                MoveSpeed = row.MoveSpeed,
            };
            // Unlike the template paths, this path may be missing; the model data then receives an
            // empty string.
            data.InitRenderTexturePath(row.RenderTexturePath ?? string.Empty);
            result.Add(data);
        }

        return new VehicleModelMasterData(result, file.RenderTexturesPath ?? VehicleModelMasterData.DefaultRenderTexturesPath);
    }

    public static VehiclePlacementLayoutMasterData ParseVehiclePlacementLayouts(string key, string json)
    {
        var file = Read<VehiclePlacementLayoutsFile>(key, json);
        var rows = Required(key, "layouts", file.Layouts);
        var result = new List<VehiclePlacementLayout>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i] ?? throw Fail(key, i, null, "is empty");
            var model = ModelKind(key, i, row.VehicleModelType);
            var layers = row.Layers ?? throw Fail(key, i, row.VehicleModelType, "has no layers");
            // A for loop has one variable shared by all its passes, so the lambda gets a copy that
            // stays at this row's number whenever it is called.
            var index = i;
            // FromLayers reports problems through a callback and needs to know nothing of files or
            // rows. The callback throws, so the first problem leaves FromLayers at once with the
            // key, row and hull added to its message.
            result.Add(VehiclePlacementLayout.FromLayers(model, row.OriginColumn, layers, message => throw Fail(key, index, row.VehicleModelType, message)));
        }

        return new VehiclePlacementLayoutMasterData(result);
    }

    public static VehicleLevelUpMasterData ParseVehicleLevelUp(string key, string json)
    {
        var file = Read<VehicleLevelUpExcelFile>(key, json);
        // The capital L repeats the spelling that the file class demands for this column, so the
        // message names what the author has to write.
        var rows = Required(key, "LevelUpData", file.LevelUpData);
        var excel = new List<VehicleLevelUpExcelMasterData>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i] ?? throw Fail(key, i, null, "is empty");
            // Rows are copied one for one and in file order, so an index into this list is also
            // the row number in the file. The error callback below depends on that.
            excel.Add(new VehicleLevelUpExcelMasterData { Level = row.Level, Type01 = row.Type01, Type02 = row.Type02, Type03 = row.Type03, Type04 = row.Type04, Type05 = row.Type05, Type06 = row.Type06 });
        }

        // An omitted value has already taken the default from the file class, so this catches only
        // a zero or negative number written in the file.
        if (file.MaxLevelUpUseCoin <= 0)
        {
            throw new BuildingContentException($"content '{key}': maxLevelUpUseCoin must be above 0, not {file.MaxLevelUpUseCoin}");
        }

        // The table does its own checks while converting and calls back with a row index; the
        // label then shows that row's level, since these rows have no name.
        return new VehicleLevelUpExcelMasterDataTable(excel).ToMasterData(
            file.MaxLevelUpUseCoin,
            (row, message) => throw Fail(key, row, "level " + excel[row].Level.ToString(CultureInfo.InvariantCulture), message));
    }

    /// <summary>
    /// Reads two parallel lists, the module and bullet colours and the showcase missile colours,
    /// where the same index means the same preset.
    /// </summary>
    public static ModuleMaterialPresetData ParseModuleMaterialPresetData(string key, string json)
    {
        var file = Read<ModuleMaterialPresetDataFile>(key, json);
        var rows = Required(key, "materialPresets", file.MaterialPresets);
        var missiles = Required(key, "adScudMissileMaterialPreset", file.AdScudMissileMaterialPreset);
        if (rows.Count == 0)
        {
            throw new BuildingContentException($"content '{key}': materialPresets is empty; at least one preset is needed");
        }

        // Compared before any row is parsed, because a shorter missile list would leave some
        // presets without a missile colour.
        if (missiles.Count != rows.Count)
        {
            throw new BuildingContentException($"content '{key}': {missiles.Count} adScudMissileMaterialPreset rows for {rows.Count} materialPresets; they go one to one");
        }

        var presets = new List<MaterialPreset>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i] ?? throw Fail(key, i, null, "is empty");
            // A preset may go without a name, which becomes an empty string, but each colour must
            // be present and readable. The raw name is passed as the label, so a nameless row is
            // reported by number only.
            presets.Add(new MaterialPreset
            {
                Name = row.Name ?? string.Empty,
                PlayerMaterial = Colour(key, i, row.Name, "playerMaterial", row.PlayerMaterial),
                EnemyMaterial = Colour(key, i, row.Name, "enemyMaterial", row.EnemyMaterial),
                NormalBulletPlayerMaterial = Colour(key, i, row.Name, "normalBulletPlayerMaterial", row.NormalBulletPlayerMaterial),
                NormalBulletEnemyMaterial = Colour(key, i, row.Name, "normalBulletEnemyMaterial", row.NormalBulletEnemyMaterial),
                PiercingBulletPlayerMaterial = Colour(key, i, row.Name, "piercingBulletPlayerMaterial", row.PiercingBulletPlayerMaterial),
                PiercingBulletEnemyMaterial = Colour(key, i, row.Name, "piercingBulletEnemyMaterial", row.PiercingBulletEnemyMaterial),
                NonMaterial = Colour(key, i, row.Name, "nonMaterial", row.NonMaterial),
            });
        }

        var scud = new List<AdScudMissileMaterialPreset>(missiles.Count);
        for (var i = 0; i < missiles.Count; i++)
        {
            var row = missiles[i] ?? throw Fail(key, i, null, "is empty");
            // The fixed label "missile" shows that the row number in an error counts in the
            // missile list and not in materialPresets.
            scud.Add(new AdScudMissileMaterialPreset { ScudMissileMaterial = Colour(key, i, "missile", "scudMissileMaterial", row.ScudMissileMaterial) });
        }

        return new ModuleMaterialPresetData(file.MaxMaterialPresetCount, presets, scud);
    }

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" into an RGBA colour with components 0..1.</summary>
    public static bool TryParseColour(string? text, out Vector4 colour)
    {
        // A failed parse leaves the colour at all zeros, so callers must look at the result before
        // using it.
        colour = default;
        // The lengths count the '#', giving six or eight digits. The hex style allows neither
        // spaces nor a sign, and eight hex digits always fit a uint, so overflow cannot occur.
        if (text is null || text.Length is not (7 or 9) || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        if (text.Length == 7)
        {
            // Six digits carry no alpha, so they move up one byte and full opacity is added:
            // "#336699" becomes 0x336699FF. Both forms then unpack in the same way.
            value = (value << 8) | 0xFF;
        }

        // Red sits in the top byte and alpha in the lowest. 0x336699FF gives the bytes 51, 102,
        // 153 and 255, which divided by 255 are (0.2, 0.4, 0.6, 1).
        colour = new Vector4((value >> 24) & 0xFF, (value >> 16) & 0xFF, (value >> 8) & 0xFF, value & 0xFF) / 255f;
        return true;
    }

    /// <summary>
    /// The factory makes the shared parser raise BuildingContentException, the one type that
    /// BuildingContentLoad catches and turns into its Error.
    /// </summary>
    private static T Read<T>(string key, string json)
        where T : class => ContentParsing.Deserialize<T>(key, json, options, static (message, inner) => new BuildingContentException(message, inner!));

    /// <summary>
    /// Only an absent or null list counts as missing; an empty one passes, and callers that need at
    /// least one row must check that themselves.
    /// </summary>
    private static List<TRow?> Required<TRow>(string key, string column, List<TRow?>? rows) =>
        rows ?? throw new BuildingContentException($"content '{key}': '{column}' is missing");

    /// <summary>
    /// Searches from the start and returns the first match, so Parse can both demand that a row
    /// exists and go on to use it, as it does with the hull layout.
    /// </summary>
    private static TRow RequireRow<TRow, TKind>(string key, TKind kind, IReadOnlyList<TRow> rows, Func<TRow, TKind, bool> matches)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            if (matches(rows[i], kind))
            {
                return rows[i];
            }
        }

        throw new BuildingContentException($"content '{key}': no row for {kind}, which the game uses");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it in throw expressions
    /// and the compiler sees that the path ends. Rows count from 0: the third shape without cells
    /// reads "row 2 ('Type3') has no mapPositions" if its kind is Type3.
    /// </summary>
    private static BuildingContentException Fail(string key, int row, string? label, string message) =>
        new(label is null
            ? $"content '{key}': row {row} {message}"
            : $"content '{key}': row {row} ('{label}') {message}");

    /// <summary>
    /// None is a real member of the enum and so parses without error; it has to be refused
    /// separately, or a row could stand for no module at all.
    /// </summary>
    private static Module.ModuleType ModuleKind(string key, int row, string? label, string column, string? text)
    {
        var type = EnumValue<Module.ModuleType>(key, row, label, column, text);
        return type == Module.ModuleType.None ? throw Fail(key, row, label, $"has {column} 'None', which is not a module kind") : type;
    }

    /// <summary>
    /// Max parses as a valid name as well, but it only marks the end of the hull kinds. The
    /// column's own text doubles as the row label.
    /// </summary>
    private static VehicleModelType ModelKind(string key, int row, string? text)
    {
        var model = EnumValue<VehicleModelType>(key, row, text, "vehicleModelType", text);
        return model == VehicleModelType.Max ? throw Fail(key, row, text, "has vehicleModelType 'Max', which is not a hull model") : model;
    }

    private static T EnumValue<T>(string key, int row, string? label, string column, string? text)
        where T : struct, Enum =>
        ContentParsing.TryEnum<T>(text, out var value) ? value : throw Fail(key, row, label, ContentParsing.UnknownName<T>(column, text));

    /// <summary>
    /// Blank text counts as missing. Accepted text is returned as written, with any surrounding
    /// spaces kept.
    /// </summary>
    private static string Text(string key, int row, string? label, string column, string? text) =>
        string.IsNullOrWhiteSpace(text) ? throw Fail(key, row, label, $"has no {column}") : text;

    /// <summary>
    /// The negated comparison catches NaN, zero and negatives, and the second test catches
    /// infinity, which is above 0 and would pass the first.
    /// </summary>
    private static void CheckScale(string key, int row, string? label, string column, float value)
    {
        if (!(value > 0) || !float.IsFinite(value))
        {
            throw Fail(key, row, label, $"has {column} {value.ToString(CultureInfo.InvariantCulture)}; scales must be above 0");
        }
    }

    /// <summary>
    /// Takes the numbers in the order X, Y, Z and requires each to equal its rounded value. For
    /// example, (1, 0.5, 0) rounds to (1, 0, 0), differs and is refused. Negative cells are
    /// allowed.
    /// </summary>
    private static Vector3 Cell(string key, int row, string? label, string column, float[]? xyz)
    {
        if (xyz is null || xyz.Length != 3)
        {
            throw Fail(key, row, label, $"has {column} that is not three numbers");
        }

        var p = new Vector3(xyz[0], xyz[1], xyz[2]);
        if (p != new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)))
        {
            throw Fail(key, row, label, $"has {column} {Show(p)} off the whole-cell grid");
        }

        return p;
    }

    /// <summary>
    /// Wraps TryParseColour for table rows, turning a false result into an error that quotes the
    /// text; a missing colour shows as an empty pair of quotes.
    /// </summary>
    private static Vector4 Colour(string key, int row, string? label, string column, string? text) =>
        TryParseColour(text, out var colour) ? colour : throw Fail(key, row, label, $"has {column} '{text}', which is not a colour like \"#RRGGBB\" or \"#RRGGBBAA\"");

    /// <summary>
    /// The invariant culture keeps the decimal point a point, so the commas in a message only ever
    /// separate coordinates.
    /// </summary>
    private static string Show(Vector3 p) =>
        string.Create(CultureInfo.InvariantCulture, $"({p.X}, {p.Y}, {p.Z})");
}
