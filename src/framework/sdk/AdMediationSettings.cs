using System.Text.Json.Serialization;

namespace Norvane;

/// <summary>The ad SDK's mediation settings asset; its application key is configuration, not code.</summary>
public sealed class AdMediationSettings
{
    /// <summary>Asset key of the settings file.</summary>
    public const string AssetKey = "sdk/AdMediationSettings";

    [JsonPropertyName("appKey")]
    public string AppKey { get; init; } = string.Empty;
}
