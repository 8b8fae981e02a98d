using System.Text.Json.Serialization;

namespace Norvane.Bolterra;

/// <summary>One event: the calendar date of its last clear (local; year 1, month 1, day 1 when never cleared) and its clear count.</summary>
public sealed class EventSaveDataInfomation
{
    [JsonInclude]
    private int id;

    [JsonInclude]
    private int clearYears = 1;

    [JsonInclude]
    private int clearMonths = 1;

    [JsonInclude]
    private int clearDays = 1;

    [JsonInclude]
    private int clearCount;

    public int Id
    {
        get => id;
        set => id = value;
    }

    public int ClearYears
    {
        get => clearYears;
        set => clearYears = value;
    }

    public int ClearMonths
    {
        get => clearMonths;
        set => clearMonths = value;
    }

    public int ClearDays
    {
        get => clearDays;
        set => clearDays = value;
    }

    public int ClearCount
    {
        get => clearCount;
        set => clearCount = value;
    }
}
