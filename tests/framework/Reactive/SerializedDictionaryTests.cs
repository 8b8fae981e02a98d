/*
 * Checks that SerializedDictionary is stored as JSON in two parallel lists, keyData and valueData,
 * and is rebuilt by pairing them by position.
 */
using System.Text.Json;
using Xunit;

namespace Norvane.Framework.Tests.Reactive;

public sealed class SerializedDictionaryTests
{
    [Fact]
    public void Survives_a_round_trip_as_two_lists()
    {
        var dictionary = new SerializedDictionary<string, int> { ["a"] = 1, ["b"] = 2 };

        var json = JsonSerializer.Serialize(dictionary);
        var back = JsonSerializer.Deserialize<SerializedDictionary<string, int>>(json)!;

        Assert.Equal("""{"keyData":["a","b"],"valueData":[1,2]}""", json);
        Assert.Equal(2, back.Count);
        Assert.Equal(2, back["b"]);
    }

    /// <summary>
    /// With keys a, b, c and values 1, 2 the key c has no partner and is dropped. With a given
    /// twice, the second value overwrites the first. A missing value list counts as empty, so no
    /// pair is formed.
    /// </summary>
    [Theory]
    [InlineData("""{"keyData":["a","b","c"],"valueData":[1,2]}""", "a=1,b=2")]
    [InlineData("""{"keyData":["a","a"],"valueData":[1,2]}""", "a=2")]
    [InlineData("""{"keyData":["a"]}""", "")]
    public void Reading_pairs_up_to_the_shorter_list_and_keeps_the_last_value_of_a_repeated_key(string json, string expected)
    {
        var back = JsonSerializer.Deserialize<SerializedDictionary<string, int>>(json)!;

        Assert.Equal(expected, string.Join(",", back.Dictionary.Select(p => $"{p.Key}={p.Value}")));
    }
}
