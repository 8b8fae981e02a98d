using System.Text.Json.Nodes;
using Norvane.Bolterra;
using Norvane.Engine;

namespace Bolterra.Desktop.Tests;

/// <summary>Reads and writes a data folder's preference file the way a player's copy of it looks, without opening it through the store (which would tidy the folder).</summary>
internal static class StoredRecord
{
    public static string PreferencesPath(string folder) => Path.Combine(folder, FilePreferenceStore.FileName);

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
        var store = new FilePreferenceStore(PreferencesPath(folder));
        store.SetString(SaveLoadManager.EncryptedRecordKey, Encrypted(coins, out var iv));
        store.SetString(SaveLoadManager.InitialVectorKey, iv);
        store.SetInt("InitialStart", 1);
        store.Save();
    }

    public static string Encrypted(int coins, out string iv)
    {
        var record = new SaveData();
        record.GameSaveData.PlayerData.CoinCount = coins;
        return record.ToEncryptString(out iv);
    }
}
