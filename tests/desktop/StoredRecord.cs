using System.Text.Json.Nodes;
using Norvane.Bolterra;
using Norvane.Engine;

namespace Bolterra.Desktop.Tests;

/// <summary>Reads and writes a data folder's preference files the way a player's copy of them looks, without opening them through the store (which would tidy the folder).</summary>
internal static class StoredRecord
{
    public static string PreferencesPath(string folder) => Path.Combine(folder, FilePreferenceStore.FileName);

    public static string BackupPath(string folder) => Path.Combine(folder, FilePreferenceStore.BackupFileName);

    /// <summary>The decrypted game record in the folder's preference file, or null when it holds none.</summary>
    public static GameSaveData? Read(string folder) => ReadFile(PreferencesPath(folder));

    public static GameSaveData? ReadFile(string path)
    {
        var values = JsonNode.Parse(File.ReadAllText(path))!["values"]!.AsObject();
        var encrypted = (string?)values[SaveLoadManager.EncryptedRecordKey];
        var iv = (string?)values[SaveLoadManager.InitialVectorKey];
        return encrypted is null || iv is null ? null : SaveData.FromEncryptString(encrypted, iv).GameSaveData;
    }

    /// <summary>Writes a preference file holding a record with <paramref name="coins"/> coins, as an earlier run would have left it.</summary>
    public static void WriteWithCoins(string folder, int coins)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PreferencesPath(folder), Json(RecordValues(coins)));
    }

    /// <summary>The store's values of a record with <paramref name="coins"/> coins: the encrypted pair and the start-up flag.</summary>
    public static JsonObject RecordValues(int coins, string encryptedKey = SaveLoadManager.EncryptedRecordKey, string ivKey = SaveLoadManager.InitialVectorKey)
    {
        var record = new SaveData();
        record.GameSaveData.PlayerData.CoinCount = coins;
        var encrypted = record.ToEncryptString(out var iv);
        return new JsonObject { [encryptedKey] = encrypted, [ivKey] = iv, ["InitialStart"] = 1 };
    }

    /// <summary>The text of a preference file with <paramref name="values"/>; <paramref name="version"/> and <paramref name="format"/> stand in for a file of another build.</summary>
    public static string Json(JsonObject values, int version = FilePreferenceStore.Version, string format = FilePreferenceStore.Format) =>
        new JsonObject { ["format"] = format, ["version"] = version, ["values"] = values }.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
}
