/*
 * Holds two independent lists of the game record, one for missions and one for accumulating
 * counters. Neither is ever null, because the setters and the hook after JSON reading replace null
 * with an empty list.
 */
using System.Text.Json.Serialization;

namespace Norvane.Bolterra;

/// <summary>Completion of the missions and the accumulating mission counters.</summary>
public sealed class MissionSaveData : IJsonOnDeserialized
{
    [JsonInclude]
    private List<MissionSaveDataInfomation> missionSaveDataInfomations = new();

    [JsonInclude]
    private List<AccumuteMissionSaveDataInfomation> accumuteMissionInfomations = new();

#pragma warning disable CA2227 // the owning tables hand in the lists they built
    public List<MissionSaveDataInfomation> MissionSaveDataInfomations
    {
        get => missionSaveDataInfomations;
        // Keeps the caller's list itself, not a copy, so later changes to that list show up in
        // this record too.
        set => missionSaveDataInfomations = value ?? new();
    }

    public List<AccumuteMissionSaveDataInfomation> AccumuteMissionInfomations
    {
        get => accumuteMissionInfomations;
        set => accumuteMissionInfomations = value ?? new();
    }
#pragma warning restore CA2227

    void IJsonOnDeserialized.OnDeserialized()
    {
        missionSaveDataInfomations ??= new();
        // Runs after the null check above, since RemoveAll needs a list to work on.
        missionSaveDataInfomations.RemoveAll(static e => e is null);
        accumuteMissionInfomations ??= new();
        accumuteMissionInfomations.RemoveAll(static e => e is null);
    }
}
