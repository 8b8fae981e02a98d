using System.Text.Json;
using System.Text.Json.Serialization;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>How the map board is laid out: the winding panel path and the scenery chunks under it.</summary>
public sealed record StageMapLayout
{
    public const string ContentKey = "map/StageMap";

    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Distance along the path between two panels.</summary>
    public float PanelSpacing { get; init; } = 3.6f;

    /// <summary>How far the path swings left and right.</summary>
    public float PathAmplitude { get; init; } = 4f;

    public int PanelsPerWave { get; init; } = 7;

    /// <summary>Chunk pitch along x and z.</summary>
    public int ChunkSize { get; init; } = 20;

    /// <summary>Chunk columns, an odd count so one column sits under the view.</summary>
    public int ChunkColumns { get; init; } = 5;

    /// <summary>Extra chunk rows beyond each end of the path (the larger of the two is used at both ends).</summary>
    public int RowsBelow { get; init; } = 1;

    public int RowsAbove { get; init; } = 1;

    public int TreesPerChunk { get; init; } = 8;

    public int RocksPerChunk { get; init; } = 4;

    public float PondChance { get; init; } = 0.3f;

    /// <summary>Scenery keeps at least this far from the path.</summary>
    public float PathClearance { get; init; } = 2.5f;

    public float CurvedValue { get; init; } = 0.0045f;

    public float TapActiveLimitPositionY { get; init; } = -6f;

    public int Seed { get; init; } = 1;

    public static StageMapLayout Load(AssetCatalogue assets)
    {
        return Parse(ContentKey, ContentParsing.LoadText(assets, ContentKey, static message => new StageMapContentException(message)));
    }

    public static StageMapLayout Parse(string key, string json)
    {
        var layout = ContentParsing.Deserialize<StageMapLayout>(key, json, options, static (message, inner) => new StageMapContentException(message, inner!));
        if (layout.PanelSpacing <= 0f || layout.ChunkSize <= 0 || layout.PanelsPerWave <= 0)
        {
            throw new StageMapContentException($"content '{key}': 'panelSpacing', 'chunkSize' and 'panelsPerWave' must be above 0");
        }

        if (layout.ChunkColumns < 3 || layout.ChunkColumns % 2 == 0 || layout.RowsBelow < 0 || layout.RowsAbove < 0)
        {
            throw new StageMapContentException($"content '{key}': the ground needs an odd number of chunk columns, at least 3, and no negative row count, or wrapping shows its edge");
        }

        return layout;
    }

    /// <summary>
    /// Where panel <paramref name="index"/> (0-based) of <paramref name="count"/> stands on the design-time
    /// board. The path is centred on the origin, where the camera looks, so the chunk grid around it wraps
    /// evenly in every direction.
    /// </summary>
    public System.Numerics.Vector3 PanelPosition(int index, int count)
    {
        var z = (index - ((count - 1) * 0.5f)) * PanelSpacing;
        return new System.Numerics.Vector3(PathX(z, count), 0f, z);
    }

    /// <summary>The path's x at a design-time z, to keep scenery off it.</summary>
    public float PathX(float z, int count)
    {
        var along = (z / PanelSpacing) + ((count - 1) * 0.5f);
        return PathAmplitude * MathF.Sin(along * 2f * MathF.PI / PanelsPerWave);
    }

    /// <summary>Half the path's length along z.</summary>
    public float HalfPathLength(int count) => Math.Max(count - 1, 0) * 0.5f * PanelSpacing;
}
