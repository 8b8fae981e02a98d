using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;

namespace Norvane;

/// <summary>
/// A dictionary stored by the JSON serializer as two parallel lists, <c>keyData</c> and <c>valueData</c>.
/// Before writing, the lists are refilled from the dictionary; after reading, the dictionary is rebuilt
/// from the pairs at equal positions, up to the shorter list (a repeated key keeps its last value).
/// </summary>
[SuppressMessage("Naming", "CA1711", Justification = "The game's own name for this type.")]
public sealed class SerializedDictionary<TKey, TValue> : IJsonOnSerializing, IJsonOnDeserialized
    where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> dictionary = new();

    [JsonPropertyName("keyData")]
    [JsonInclude]
    public List<TKey> KeyData { get; private set; } = new();

    [JsonPropertyName("valueData")]
    [JsonInclude]
    public List<TValue> ValueData { get; private set; } = new();

    [JsonIgnore]
    public Dictionary<TKey, TValue> Dictionary => dictionary;

    [JsonIgnore]
    public int Count => dictionary.Count;

    public TValue this[TKey key]
    {
        get => dictionary[key];
        set => dictionary[key] = value;
    }

    public void Add(TKey key, TValue value) => dictionary.Add(key, value);

    public bool Remove(TKey key) => dictionary.Remove(key);

    public bool ContainsKey(TKey key) => dictionary.ContainsKey(key);

    public bool TryGetValue(TKey key, out TValue value) => dictionary.TryGetValue(key, out value!);

    public void Clear() => dictionary.Clear();

    public void OnBeforeSerialize()
    {
        KeyData.Clear();
        ValueData.Clear();
        foreach (var pair in dictionary)
        {
            KeyData.Add(pair.Key);
            ValueData.Add(pair.Value);
        }
    }

    public void OnAfterDeserialize()
    {
        dictionary.Clear();
        KeyData ??= new();
        ValueData ??= new();
        var count = Math.Min(KeyData.Count, ValueData.Count);
        for (var i = 0; i < count; i++)
        {
            dictionary[KeyData[i]] = ValueData[i];
        }
    }

    void IJsonOnSerializing.OnSerializing() => OnBeforeSerialize();

    void IJsonOnDeserialized.OnDeserialized() => OnAfterDeserialize();
}
