namespace Norvane.Engine;

/// <summary>Key-value preferences: text and integer values that survive restarts once saved.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes every change to storage.</summary>
    void Save();

    /// <summary>Takes the values as they are now and writes them off the caller's path; a store without a background writer saves at once.</summary>
    void SaveInBackground() => Save();

    /// <summary>Waits until every write asked for so far is done.</summary>
    void Flush()
    {
    }
}
