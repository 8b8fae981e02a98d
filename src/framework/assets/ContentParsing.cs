using System.Text.Json;
using Norvane.Engine;

namespace Norvane;

/// <summary>What every content loader needs to read a JSON table and name the file and field that is wrong.</summary>
public static class ContentParsing
{
    /// <summary>Deserializes <paramref name="json"/>; a broken or null file becomes the loader's own error, naming the key, path and line.</summary>
    public static T Deserialize<T>(string key, string json, JsonSerializerOptions options, Func<string, Exception?, Exception> error)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(error);
        try
        {
            return JsonSerializer.Deserialize<T>(json, options) ?? throw error($"content '{key}': the file holds null", null);
        }
        catch (JsonException e)
        {
            throw error($"content '{key}': not a valid file at {e.Path ?? "$"} (line {(e.LineNumber ?? 0) + 1}): {e.Message}", e);
        }
    }

    /// <summary>The text of the content file under <paramref name="key"/>, loaded at once; a missing file becomes the loader's own error.</summary>
    public static string LoadText(AssetCatalogue assets, string key, Func<string, Exception> error)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(error);
        var handle = assets.LoadAsync<string>(key).WaitForCompletion();
        try
        {
            return handle.Status == AssetStatus.Succeeded
                ? handle.ResultAs<string>()!
                : throw error($"content '{key}' cannot be loaded: {handle.Error}");
        }
        finally
        {
            handle.Release();
        }
    }

    /// <summary>An enumeration member by its exact name (numbers are not names).</summary>
    public static bool TryEnum<T>(string? text, out T value)
        where T : struct, Enum
    {
        value = default;
        return text is { Length: > 0 } && char.IsLetter(text[0]) && Enum.TryParse(text, false, out value) && Enum.IsDefined(value);
    }

    /// <summary>The words for a name that is not a member: "has the unknown {column} '{text}' (known: ...)".</summary>
    public static string UnknownName<T>(string column, string? text)
        where T : struct, Enum => $"has the unknown {column} '{text}' (known: {string.Join(", ", Enum.GetNames<T>())})";
}
