using System.Text.Json.Serialization;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The tips shown under the loading gauge, one drawn at random per start.</summary>
public sealed class LoadingTextMasterData
{
    /// <summary>Asset key of the loading texts.</summary>
    public const string AssetKey = "flow/LoadingTextMasterData";

    [JsonPropertyName("lodingTexts")]
    public string[] LodingTexts { get; init; } = [];

    /// <summary>Loads the texts; a missing asset logs a warning, a broken one an error, and either gives an asset without texts.</summary>
    public static LoadingTextMasterData Load(AssetCatalogue assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var handle = assets.LoadAsync<LoadingTextMasterData>(AssetKey).WaitForCompletion();
        var data = handle.ResultAs<LoadingTextMasterData>();
        handle.Release();
        if (data is null)
        {
            // The start can do without its tips, but a file that is there and cannot be read is broken content.
            if (assets.PathOf(AssetKey) is { } file && File.Exists(file))
            {
                Log.Error($"content '{AssetKey}' cannot be read; the loading text stays empty: {handle.Error}");
            }
            else
            {
                Log.Warning($"loading texts '{AssetKey}' could not be loaded; the loading text stays empty: {handle.Error}");
            }

            return new LoadingTextMasterData();
        }

        return data;
    }

    /// <summary>One text drawn uniformly, or null when there are none.</summary>
    public string? GetRandomLoadingText()
    {
        if (LodingTexts is null || LodingTexts.Length == 0)
        {
            return null;
        }

        return LodingTexts[RandomSource.Shared.Range(0, LodingTexts.Length)];
    }
}
