/*
 * Checks how SavedataUtility turns records into JSON, encrypted text and UTF-8 bytes, and back.
 * SampleRecord supplies private fields marked for JSON, with starting values that reveal which
 * fields a parse touched. FromJson builds a new record and FromJsonOverwrite changes an existing
 * one, so the tests compare what each leaves in fields the text omits.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Xunit;

namespace Norvane.Framework.Tests.Save;

public class SavedataUtilityTests
{
    [Fact]
    public void Records_write_their_fields_in_order_pretty_printed_and_never_their_properties()
    {
        var json = SavedataUtility.ToJson(new SampleRecord { Count = 3 });

        // Label, position and kind show their starting values, and the enum is written as its
        // number. Line endings are normalized so that the check holds on each platform.
        Assert.Equal(
            "{\n  \"count\": 3,\n  \"label\": \"fresh\",\n  \"position\": {\n    \"x\": 1,\n    \"y\": 2.5,\n    \"z\": -3\n  },\n  \"kind\": 2\n}",
            json.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Parsing_keeps_fresh_values_for_missing_names_and_ignores_unknown_ones()
    {
        // Names match by case, so "Count" is an unknown name here and its 77 must not replace the
        // 9.
        var record = SavedataUtility.FromJson<SampleRecord>("{\"count\": 9, \"somethingNew\": [1, 2], \"Count\": 77}");

        Assert.Equal(9, record.Count);
        Assert.Equal("fresh", record.Label);
        Assert.Equal(new Vector3(1, 2.5f, -3), record.Position);
    }

    [Fact]
    public void Overwrite_sets_only_the_fields_the_text_holds()
    {
        var record = new SampleRecord { Count = 5, Label = "kept" };

        SavedataUtility.FromJsonOverwrite("{\"count\": 6, \"position\": {\"x\": 4}}", record);

        Assert.Equal(6, record.Count);
        Assert.Equal("kept", record.Label);
        // Overwriting works per field of the record, not inside the vector: position is replaced
        // whole, so y and z become 0 instead of keeping 2.5 and -3.
        Assert.Equal(new Vector3(4, 0, 0), record.Position);
    }

    /// <summary>
    /// Covers a string and a fraction for an integer, an array and null in place of the record, a
    /// number for a vector, and text cut off before its closing brace. The null case matters
    /// because a plain deserializer would return a null record.
    /// </summary>
    [Theory]
    [InlineData("{\"count\": \"three\"}")]
    [InlineData("{\"count\": 1.5}")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("{\"position\": 3}")]
    [InlineData("{\"count\": 1")]
    public void Text_with_wrong_types_or_shape_is_a_json_error(string json)
    {
        Assert.ThrowsAny<JsonException>(() => SavedataUtility.FromJson<SampleRecord>(json));
    }

    [Fact]
    public void Encrypted_record_round_trips()
    {
        var text = SavedataUtility.ToEncrypt(new SampleRecord { Count = 42 }, out var password);

        Assert.Equal(16, password.Length);
        Assert.Equal(42, SavedataUtility.FromEncryptString<SampleRecord>(text, password).Count);
        // The password is the cipher's vector string, so Cryptography opens the text with it
        // directly.
        Cryptography.DecryptAesBase64(SavedataUtility.ToEncryptString("abc", out var p2), p2, out var abc);
        Assert.Equal("abc", abc);
    }

    [Fact]
    public void Byte_conversions_are_utf8_and_the_base64_named_one_does_no_base64()
    {
        const string text = "coins: 12 — 日本";

        Assert.Equal(Encoding.UTF8.GetBytes(text), SavedataUtility.StringToBytesBase64(text));
        Assert.Equal(Encoding.UTF8.GetBytes(text), SavedataUtility.StringToByte(text));
        Assert.Equal(text, SavedataUtility.ByteToString(SavedataUtility.StringToByte(text)));
    }

    private sealed class SampleRecord
    {
        [JsonInclude]
        private int count;

        [JsonInclude]
        private string label = "fresh";

        [JsonInclude]
        private Vector3 position = new(1, 2.5f, -3);

        [JsonInclude]
        private SampleKind kind = SampleKind.Second;

        public int Count
        {
            get => count;
            set => count = value;
        }

        public string Label
        {
            get => label;
            set => label = value;
        }

        public Vector3 Position
        {
            get => position;
            set => position = value;
        }

        public SampleKind Kind
        {
            get => kind;
            set => kind = value;
        }
    }

    private enum SampleKind
    {
        First = 1,
        Second = 2,
    }
}
