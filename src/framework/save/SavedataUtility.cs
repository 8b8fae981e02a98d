using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Norvane;

/// <summary>
/// Conversions between records, JSON and cipher text. Records serialize their fields only (private
/// fields marked <see cref="System.Text.Json.Serialization.JsonIncludeAttribute"/>, public fields), in
/// declaration order, pretty-printed; properties are views on those fields and never written.
/// Parsing fills a fresh record: missing names keep the constructed value, unknown names are ignored.
/// </summary>
public static class SavedataUtility
{
    /// <summary>The serializer settings every record goes through.</summary>
    public static JsonSerializerOptions JsonOptions { get; } = CreateOptions();

    public static string ToJson<T>(T obj) => JsonSerializer.Serialize(obj, JsonOptions);

    /// <summary>Throws <see cref="JsonException"/> for text that is not a record of <typeparamref name="T"/>.</summary>
    public static T FromJson<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize<T>(json, JsonOptions) ?? throw new JsonException($"the JSON text is null, not a {typeof(T).Name}");
    }

    /// <summary>Sets every field of <paramref name="obj"/> whose name the JSON object holds; other fields keep their values.</summary>
    public static void FromJsonOverwrite<T>(string json, T obj)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(obj);
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"the JSON text is a {document.RootElement.ValueKind}, not a {obj.GetType().Name} object");
        }

        var info = JsonOptions.GetTypeInfo(obj.GetType());
        foreach (var property in info.Properties)
        {
            if (property.Set is null || !document.RootElement.TryGetProperty(property.Name, out var element))
            {
                continue;
            }

            property.Set(obj, element.Deserialize(property.PropertyType, JsonOptions));
        }
    }

    public static string ToEncryptString(string str, out string password)
    {
        Cryptography.EncryptAesBase64(str, out password, out var base64);
        return base64;
    }

    public static string ToEncrypt<T>(T obj, out string password) => ToEncryptString(ToJson(obj), out password);

    public static T FromEncryptString<T>(string encryptStr, string password)
    {
        Cryptography.DecryptAesBase64(encryptStr, password, out var json);
        return FromJson<T>(json);
    }

    /// <summary>The platform's default text encoding (UTF-8).</summary>
    public static byte[] StringToByte(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        return Encoding.Default.GetBytes(str);
    }

    public static string ByteToString(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return Encoding.Default.GetString(bytes);
    }

    /// <summary>The UTF-8 bytes of <paramref name="str"/>; despite the name there is no Base64 step.</summary>
    public static byte[] StringToBytesBase64(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        return Encoding.UTF8.GetBytes(str);
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(FieldsOnly);
        var options = new JsonSerializerOptions
        {
            WriteIndented = true,
            IncludeFields = true,
            TypeInfoResolver = resolver,
        };
        options.Converters.Add(new Vector3JsonConverter());
        options.MakeReadOnly();
        return options;
    }

    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is not FieldInfo)
            {
                info.Properties.RemoveAt(i);
            }
        }
    }
}
