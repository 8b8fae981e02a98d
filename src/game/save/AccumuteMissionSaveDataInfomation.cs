using System.Text.Json.Serialization;

namespace Norvane.Bolterra;

/// <summary>One accumulating mission counter, found again by its mission type and count type (both stored as integers).</summary>
public sealed class AccumuteMissionSaveDataInfomation
{
    [JsonInclude]
    private int progressCount;

    [JsonInclude]
    private int missionType;

    [JsonInclude]
    private int missionCountType;

    public int ProgressCount
    {
        get => progressCount;
        set => progressCount = value;
    }

    /// <summary><c>MissionType</c> as an integer.</summary>
    public int MissionType
    {
        get => missionType;
        set => missionType = value;
    }

    /// <summary><c>MissionCountType</c> as an integer.</summary>
    public int MissionCountType
    {
        get => missionCountType;
        set => missionCountType = value;
    }
}
