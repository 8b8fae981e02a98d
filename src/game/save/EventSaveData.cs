/*
 * Keeps the event entries of the game record in one list that is never null: both the setter and
 * the hook after JSON reading swap null for an empty list.
 */
using System.Text.Json.Serialization;

namespace Norvane.Bolterra;

/// <summary>Clear dates and counts of the daily and challenge events.</summary>
public sealed class EventSaveData : IJsonOnDeserialized
{
    [JsonInclude]
    private List<EventSaveDataInfomation> infomations = new();

#pragma warning disable CA2227 // the owning table hands in the list it built
    public List<EventSaveDataInfomation> Infomations
    {
        get => infomations;
        set => infomations = value ?? new();
    }
#pragma warning restore CA2227

    void IJsonOnDeserialized.OnDeserialized()
    {
        infomations ??= new();
        // A stored [null, entry] shrinks to [entry] here; the setter does no such filtering.
        infomations.RemoveAll(static e => e is null);
    }
}
