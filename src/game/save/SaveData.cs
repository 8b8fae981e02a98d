using System.Text.Json.Serialization;

namespace Norvane.Bolterra;

/// <summary>The root of the stored record: <c>{"gameSaveData": {...}}</c>.</summary>
public sealed class SaveData : IJsonOnDeserialized
{
    [JsonInclude]
    private GameSaveData gameSaveData = new();

    public GameSaveData GameSaveData => gameSaveData;

    public static SaveData FromString(string str) => SavedataUtility.FromJson<SaveData>(str);

    public static SaveData FromEncryptString(string encryptStr, string password) => SavedataUtility.FromEncryptString<SaveData>(encryptStr, password);

    public static SaveData FromBytes(byte[] bytes) => FromString(SavedataUtility.ByteToString(bytes));

    /// <summary>The pretty-printed JSON of the record.</summary>
    public override string ToString() => SavedataUtility.ToJson(this);

    /// <summary>The JSON through the record cipher; <paramref name="password"/> receives the initialisation-vector string.</summary>
    public string ToEncryptString(out string password) => SavedataUtility.ToEncryptString(ToString(), out password);

    public byte[] ToBytes() => SavedataUtility.StringToByte(ToString());

    void IJsonOnDeserialized.OnDeserialized() => gameSaveData ??= new GameSaveData();
}
