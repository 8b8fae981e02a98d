/*
 * Feeds BuildingContentLoader.Parse with texts held in memory, so no engine world is needed.
 * ShippedTexts reads the files into a dictionary by loader key, Break damages one entry, and the
 * parser looks its texts up there. A row of BrokenFiles names the key, the breakage and the
 * message parts to expect, and the breakage name selects a case in Break, so the two must be
 * changed together. Edits address rows by position and therefore depend on the row order of the
 * shipped files.
 */
using System.Text.Json.Nodes;
using Xunit;

namespace Norvane.Bolterra.Tests.Building;

/// <summary>Broken content files: each case edits one shipped file and expects an error naming that file and the row.</summary>
public sealed class BuildingContentValidationTests
{
    /// <summary>
    /// Row numbers in the messages count from 0, so Type3 is row 2. The missing-row breakage serves
    /// two keys because both files keep their rows under moduleData.
    /// </summary>
    public static TheoryData<string, string, string[]> BrokenFiles => new()
    {
        { BuildingContentLoader.ModuleShapeMasterDataKey, "first-cell", ["row 2 ('Type3')", "(0, 0, 0)"] },
        { BuildingContentLoader.ModuleShapeMasterDataKey, "unknown-attack", ["row 0 ('Type1')", "'Ranged'"] },
        { BuildingContentLoader.ModuleShapeMasterDataKey, "duplicate-cell", ["row 2 ('Type3')", "twice"] },
        { BuildingContentLoader.ModuleMasterDataKey, "missing-row", ["no row for Type5"] },
        { BuildingContentLoader.ModuleMasterDataKey, "unknown-type", ["row 3", "'Type33'"] },
        { BuildingContentLoader.ModuleMasterDataKey, "numeric-type", ["row 3", "'4'"] },
        { BuildingContentLoader.ModuleMasterDataKey, "wrong-name", ["row 0", "Type1 is named"] },
        { BuildingContentLoader.ModuleMasterDataKey, "unknown-column", ["moduleData[0]", "line"] },
        { BuildingContentLoader.ModuleMasterDataKey, "not-json", ["not a valid file"] },
        { BuildingContentLoader.ModuleTemplateMasterDataKey, "missing-row", ["no row for Type5"] },
        { BuildingContentLoader.ModuleTemplateMasterDataKey, "empty-path", ["row 0 ('Type1')", "editTemplatePath"] },
        { BuildingContentLoader.VehicleModelMasterDataKey, "unknown-model", ["row 1 ('Type7')", "unknown vehicleModelType"] },
        { BuildingContentLoader.VehicleModelMasterDataKey, "missing-model", ["no row for Type06"] },
        { BuildingContentLoader.VehiclePlacementLayoutsKey, "no-origin", ["row 0 ('Type01')", "(1, 0, 0), which every hull needs"] },
        { BuildingContentLoader.VehiclePlacementLayoutsKey, "bad-cell", ["row 0 ('Type01')", "'x'"] },
        { BuildingContentLoader.VehiclePlacementLayoutsKey, "ragged", ["row 0 ('Type01')", "wide"] },
        { BuildingContentLoader.VehicleLevelUpExcelMasterDataTableKey, "level-gap", ["row 2 ('level 4')", "level 3 was expected"] },
        { BuildingContentLoader.VehicleLevelUpExcelMasterDataTableKey, "resumed-price", ["row 5 ('level 6')", "Type01"] },
        { BuildingContentLoader.VehicleLevelUpExcelMasterDataTableKey, "too-few-levels", ["hull Type01 reaches level 3", "level 4"] },
        { BuildingContentLoader.ModuleMaterialPresetDataKey, "bad-colour", ["row 1 ('Colour-blind safe')", "enemyMaterial"] },
        { BuildingContentLoader.ModuleMaterialPresetDataKey, "missile-count", ["adScudMissileMaterialPreset"] },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_fails_the_load_naming_the_file_and_the_row(string key, string breakage, string[] expected)
    {
        // Read afresh for each case, so one breakage does not reach the next and the other files
        // stay intact.
        var texts = ShippedTexts();
        texts[key] = Break(breakage, texts[key]);

        var error = Assert.Throws<BuildingContentException>(() => BuildingContentLoader.Parse(k => texts[k]));

        Assert.Contains($"'{key}'", error.Message, StringComparison.Ordinal);
        // All parts must appear, so a message that names the right file but the wrong row still
        // fails.
        foreach (var part in expected)
        {
            Assert.Contains(part, error.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The baseline for the broken cases: their errors can be put down to the edit only while the
    /// untouched texts parse.
    /// </summary>
    [Fact]
    public void The_shipped_files_parse_without_the_asset_catalogue()
    {
        var texts = ShippedTexts();

        var content = BuildingContentLoader.Parse(k => texts[k]);

        Assert.Equal(18, content.ModuleMasterData.ModuleData.Count);
        Assert.Equal(6, content.VehicleModelMasterData.VehicleModelData.Count);
    }

    /// <summary>
    /// A key holds a folder and a file name, as in building/ModuleMasterData, and becomes a path
    /// below data beside the test binaries. Callers get a new dictionary that they may edit.
    /// </summary>
    internal static Dictionary<string, string> ShippedTexts()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "data");
        return BuildingContentLoader.Keys.ToDictionary(k => k, k => File.ReadAllText(Path.Combine(root, k + ".json")));
    }

    /// <summary>
    /// Returns the damaged text. If a column or row addressed here no longer exists, the edit
    /// itself throws, so the test fails instead of passing on unchanged text.
    /// </summary>
    private static string Break(string breakage, string text)
    {
        // Handled before parsing because the result must not be JSON: half the text leaves the
        // outer object unclosed.
        if (breakage == "not-json")
        {
            return text[..(text.Length / 2)];
        }

        var node = JsonNode.Parse(text)!;
        switch (breakage)
        {
            case "first-cell":
                // Without its first entry the shape starts at another cell, breaking the rule that
                // the list begins with (0, 0, 0).
                node["shapes"]![2]!["mapPositions"]!.AsArray().RemoveAt(0);
                break;
            case "unknown-attack":
                node["shapes"]![0]!["attackType"] = "Ranged";
                break;
            case "duplicate-cell":
                // The shape already begins with this cell, so adding it at the end lists it twice.
                node["shapes"]![2]!["mapPositions"]!.AsArray().Add(new JsonArray(0, 0, 0));
                break;
            case "missing-row":
                node["moduleData"]!.AsArray().RemoveAt(4);
                break;
            case "unknown-type":
                node["moduleData"]![3]!["type"] = "Type33";
                break;
            case "numeric-type":
                // Enum parsing in .NET accepts digits as a value, so the loader has to refuse a
                // number written in place of a name.
                node["moduleData"]![3]!["type"] = "4";
                break;
            case "wrong-name":
                node["moduleData"]![0]!["name"] = "Cannon";
                break;
            case "unknown-column":
                node["moduleData"]![0]!["price"] = 100;
                break;
            case "empty-path":
                node["moduleData"]![0]!["editTemplatePath"] = "";
                break;
            case "unknown-model":
                node["vehicleModelData"]![1]!["vehicleModelType"] = "Type7";
                break;
            case "missing-model":
                node["vehicleModelData"]!.AsArray().RemoveAt(5);
                break;
            case "no-origin":
                // Moving the origin shifts the x of the layout's cells, which leaves the hull
                // without the required cell (1, 0, 0).
                node["layouts"]![0]!["originColumn"] = 3;
                break;
            case "bad-cell":
                node["layouts"]![0]!["layers"]![0]![0] = "1x11";
                break;
            case "ragged":
                // This row now differs in length from the others of its layer.
                node["layouts"]![0]!["layers"]![0]![1] = "11111";
                break;
            case "level-gap":
                // Row 2 should hold level 3, so 4 leaves a gap.
                node["LevelUpData"]![2]!["level"] = 4;
                break;
            case "resumed-price":
                // Type01 tops out at level 4, so its prices have already ended when this one
                // appears at level 6.
                node["LevelUpData"]![5]!["type01"] = 100;
                break;
            case "too-few-levels":
                // A zero price ends the hull's levels. With nothing to pay at level 3 the hull
                // stops there, below the minimum of 4.
                node["LevelUpData"]![2]!["type01"] = 0;
                break;
            case "bad-colour":
                node["materialPresets"]![1]!["enemyMaterial"] = "orange";
                break;
            case "missile-count":
                node["adScudMissileMaterialPreset"]!.AsArray().RemoveAt(0);
                break;
            default:
                // A misspelt breakage name stops the test here, outside the expected exception,
                // instead of sending an unedited text to the parser.
                throw new ArgumentOutOfRangeException(nameof(breakage), breakage, "unknown breakage");
        }

        return node.ToJsonString();
    }
}
