/*
 * Pins the JSON form of the save record: property names, their order, the indentation and the
 * fresh values, and how tolerant reading is. Most tests push a record through ToString and
 * FromString and compare whole texts, with FreshJson as the yardstick for an untouched record.
 * Reading has two sides that must stay apart: missing, null or unknown parts fall back to fresh
 * values, while wrong types or a broken shape raise a JsonException. RecordSamples supplies the
 * filled record, and Names lists the properties of a single list entry.
 */
using System.Numerics;
using System.Text.Json;
using Xunit;

namespace Norvane.Bolterra.Tests.Save;

public class RecordTreeJsonTests
{
    /// <summary>
    /// Compared character by character, so renaming, moving or adding a field means changing this
    /// text too. A raw literal takes its line breaks from the source file and the tests normalise
    /// just the actual side, so this source must keep plain \n line endings.
    /// </summary>
    private const string FreshJson = """
        {
          "gameSaveData": {
            "playerData": {
              "stageProgress": 0,
              "stageProgress_ver101": 0,
              "coinCount": 0,
              "skinPresetCount": 0,
              "moduleInventoryInfomationList": [],
              "modulePlacementDataList": [],
              "selectVehicleModelType": 0,
              "vehicleInventoryInfomationList": [],
              "isRandomBonus": false,
              "isGetStageFaildFreeModule": false
            },
            "optionData": {
              "isSound": true
            },
            "eventSaveData": {
              "infomations": []
            },
            "missionSaveData": {
              "missionSaveDataInfomations": [],
              "accumuteMissionInfomations": []
            },
            "loginData": {
              "startGameDateTime": 0,
              "lastLoginDateTime": 0,
              "totalLoginCount": 0
            }
          }
        }
        """;

    [Fact]
    public void Fresh_record_writes_every_field_by_name_in_order_with_its_fresh_value_pretty_printed()
    {
        Assert.Equal(FreshJson, new SaveData().ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Entries_write_their_fields_by_name_in_order()
    {
        var data = RecordSamples.Full().GameSaveData;

        Assert.Equal(["moduleType", "purchasingType", "moduleInventoryStateType"], Names(data.PlayerData.ModuleInventoryInfomationList[0]));
        Assert.Equal(["targetPosition", "angle", "moduleType"], Names(data.PlayerData.ModulePlacementDataList[0]));
        Assert.Equal(["vehicleLevel", "vehicleModelType", "purchasingType"], Names(data.PlayerData.VehicleInventoryInfomationList[0]));
        Assert.Equal(["id", "clearYears", "clearMonths", "clearDays", "clearCount"], Names(data.EventSaveData.Infomations[0]));
        Assert.Equal(["id", "isComplate"], Names(data.MissionSaveData.MissionSaveDataInfomations[0]));
        Assert.Equal(["progressCount", "missionType", "missionCountType"], Names(data.MissionSaveData.AccumuteMissionInfomations[0]));
        // Serializing the parsed element again gives compact text, so the comparison does not
        // depend on the indentation ToJson uses.
        using var placement = JsonDocument.Parse(SavedataUtility.ToJson(data.PlayerData.ModulePlacementDataList[0]));
        Assert.Equal("{\"x\":1,\"y\":0.5,\"z\":-2}", JsonSerializer.Serialize(placement.RootElement.GetProperty("targetPosition")));
    }

    [Fact]
    public void Every_field_survives_a_round_trip_through_text_bytes_and_cipher()
    {
        var full = RecordSamples.Full();
        var text = full.ToString();

        // Comparing texts shows that the three forms agree with each other. A field that ToString
        // itself dropped would be missing on both sides, which is why AssertFull checks the values
        // at the end.
        Assert.Equal(text, SaveData.FromString(text).ToString());
        Assert.Equal(text, SaveData.FromBytes(full.ToBytes()).ToString());
        var encrypted = full.ToEncryptString(out var password);
        Assert.Equal(text, SaveData.FromEncryptString(encrypted, password).ToString());
        RecordSamples.AssertFull(SaveData.FromString(text).GameSaveData);
    }

    [Fact]
    public void A_record_from_before_the_stage_list_change_loads_with_progress_zero_and_saves_zero_in_the_old_field()
    {
        // StageProgress is stored as stageProgress_ver101, so the 17 under the older name lands in
        // OldStageProgress and does not count as progress.
        var old = SaveData.FromString("{\"gameSaveData\":{\"playerData\":{\"stageProgress\":17,\"coinCount\":300}}}");

        Assert.Equal(0, old.GameSaveData.PlayerData.StageProgress);
        Assert.Equal(17, old.GameSaveData.PlayerData.OldStageProgress);
        Assert.Equal(300, old.GameSaveData.PlayerData.CoinCount);
        // The writing side is the mirror image: 23 goes out under the newer name, and the older
        // name still appears, with 0.
        var saved = new SaveData();
        saved.GameSaveData.PlayerData.StageProgress = 23;
        using var json = JsonDocument.Parse(saved.ToString());
        var player = json.RootElement.GetProperty("gameSaveData").GetProperty("playerData");
        Assert.Equal(0, player.GetProperty("stageProgress").GetInt32());
        Assert.Equal(23, player.GetProperty("stageProgress_ver101").GetInt32());
    }

    /// <summary>
    /// Each text must read as an untouched record. Null entries inside a list have to vanish, so
    /// [null,null] becomes an empty list, and the one known value given, isSound, equals its fresh
    /// value, so that it cannot disturb the comparison.
    /// </summary>
    public static TheoryData<string> SparseRecords => new()
    {
        "{}",
        "{\"gameSaveData\":null}",
        "{\"gameSaveData\":{}}",
        "{\"gameSaveData\":{\"playerData\":null,\"optionData\":null,\"eventSaveData\":null,\"missionSaveData\":null,\"loginData\":null}}",
        "{\"gameSaveData\":{\"playerData\":{\"moduleInventoryInfomationList\":null,\"modulePlacementDataList\":[null],\"vehicleInventoryInfomationList\":[null,null]},\"eventSaveData\":{\"infomations\":null},\"missionSaveData\":{\"missionSaveDataInfomations\":[null],\"accumuteMissionInfomations\":null}}}",
        "{\"unknown\":1,\"gameSaveData\":{\"futureRecord\":{\"a\":[1,2]},\"optionData\":{\"isSound\":true,\"volume\":0.5}}}",
    };

    [Theory]
    [MemberData(nameof(SparseRecords))]
    public void Missing_null_or_unknown_parts_read_as_fresh(string json)
    {
        Assert.Equal(FreshJson, SaveData.FromString(json).ToString().ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// The rows cover a string or a fraction for an integer, a number for a bool, an object for a
    /// list, an array for a vector, a number out of range, a wrong root and cut-off text. A root of
    /// null is refused, although a null gameSaveData is accepted above.
    /// </summary>
    [Theory]
    [InlineData("{\"gameSaveData\":{\"playerData\":{\"coinCount\":\"many\"}}}")]
    [InlineData("{\"gameSaveData\":{\"playerData\":{\"coinCount\":1.5}}}")]
    [InlineData("{\"gameSaveData\":{\"optionData\":{\"isSound\":1}}}")]
    [InlineData("{\"gameSaveData\":{\"playerData\":{\"modulePlacementDataList\":{}}}}")]
    [InlineData("{\"gameSaveData\":{\"playerData\":{\"modulePlacementDataList\":[{\"targetPosition\":[1,2,3]}]}}}")]
    [InlineData("{\"gameSaveData\":{\"loginData\":{\"startGameDateTime\":1e400}}}")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("{\"gameSaveData\":")]
    public void Text_with_wrong_types_or_shape_is_a_json_error(string json)
    {
        // ThrowsAny also accepts subclasses, which matters because System.Text.Json throws a
        // derived exception for malformed text.
        Assert.ThrowsAny<JsonException>(() => SaveData.FromString(json));
    }

    [Fact]
    public void A_fresh_event_entry_holds_the_minimum_date()
    {
        var entry = new EventSaveDataInfomation();

        Assert.Equal((1, 1, 1, 0), (entry.ClearYears, entry.ClearMonths, entry.ClearDays, entry.ClearCount));
        // DateTime rejects a year, month or day of 0, so a fresh entry needs ones for this
        // constructor to succeed. Equality compares ticks and ignores the kind, so Local does not
        // affect the result.
        Assert.Equal(DateTime.MinValue, new DateTime(entry.ClearYears, entry.ClearMonths, entry.ClearDays, 0, 0, 0, DateTimeKind.Local));
    }

    [Fact]
    public void Lists_handed_in_by_reference_are_the_ones_written()
    {
        var live = new List<ModulePlacementData> { new(new Vector3(1, 0, 0), 0, Module.ModuleType.Type1) };
        var data = new SaveData();

        data.GameSaveData.PlayerData.ModulePlacementDataList = live;
        // Added after the list was assigned: a count of 2 is reached only if the record holds the
        // caller's list and not a copy.
        live.Add(new ModulePlacementData(new Vector3(2, 0, 0), 90, Module.ModuleType.Type4));

        Assert.Equal(2, SaveData.FromString(data.ToString()).GameSaveData.PlayerData.ModulePlacementDataList.Count);
    }

    /// <summary>
    /// EnumerateObject yields properties in text order, so comparing the array checks the order as
    /// well as the names. ToArray has to run here, before the document is disposed.
    /// </summary>
    private static string[] Names(object entry)
    {
        using var json = JsonDocument.Parse(SavedataUtility.ToJson(entry));
        return json.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
    }
}
