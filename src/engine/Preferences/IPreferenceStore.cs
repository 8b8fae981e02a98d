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
}
