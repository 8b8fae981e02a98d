using System.Text.Json.Serialization;
using Norvane.Engine;

namespace Norvane;

/// <summary>Which build this is (branch, revision, date); shown by the debug panel.</summary>
public sealed class BuildInformation
{
    /// <summary>Asset key of the build-information file.</summary>
    public const string ResourcePath = "BuildInformation";

    [JsonPropertyName("branchName")]
    public string BranchName { get; init; } = string.Empty;

    [JsonPropertyName("revision")]
    public string Revision { get; init; } = string.Empty;

    [JsonPropertyName("date")]
    public string Date { get; init; } = string.Empty;

    /// <summary>Loads the build information; null, with a warning, when the build ships none.</summary>
    public static BuildInformation? Load(AssetCatalogue assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var handle = assets.LoadAsync<BuildInformation>(ResourcePath).WaitForCompletion();
        if (handle.Status != AssetStatus.Succeeded)
        {
            Log.Warning($"build information '{ResourcePath}' could not be loaded: {handle.Error}");
            handle.Release();
            return null;
        }

        var info = handle.ResultAs<BuildInformation>();
        handle.Release();
        return info;
    }
}
