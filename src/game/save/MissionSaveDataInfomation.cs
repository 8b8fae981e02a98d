/*
 * Pairs a mission id with a completion flag; a new entry starts at id 0 and not complete, and
 * nothing here checks that ids are unique.
 */
using System.Text.Json.Serialization;

namespace Norvane.Bolterra;

/// <summary>One mission and whether it is complete.</summary>
public sealed class MissionSaveDataInfomation
{
    [JsonInclude]
    private int id;

    [JsonInclude]
    private bool isComplate;

    public int Id
    {
        get => id;
        set => id = value;
    }

    public bool IsComplate
    {
        get => isComplate;
        set => isComplate = value;
    }
}
