using System.Text.Json.Serialization;

namespace Norvane.Bolterra;

/// <summary>The player's whole record, one sub-record per area of the game.</summary>
public sealed class GameSaveData : IJsonOnDeserialized
{
    [JsonInclude]
    private PlayerData playerData = new();

    [JsonInclude]
    private OptionData optionData = new();

    [JsonInclude]
    private EventSaveData eventSaveData = new();

    [JsonInclude]
    private MissionSaveData missionSaveData = new();

    [JsonInclude]
    private LoginSaveData loginData = new();

    public PlayerData PlayerData => playerData;

    public OptionData OptionData => optionData;

    public EventSaveData EventSaveData => eventSaveData;

    public MissionSaveData MissionSaveData => missionSaveData;

    public LoginSaveData LoginData => loginData;

    // A sub-record stored as null reads as fresh, so no participant ever sees a missing part.
    void IJsonOnDeserialized.OnDeserialized()
    {
        playerData ??= new PlayerData();
        optionData ??= new OptionData();
        eventSaveData ??= new EventSaveData();
        missionSaveData ??= new MissionSaveData();
        loginData ??= new LoginSaveData();
    }
}
