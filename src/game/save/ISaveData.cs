namespace Norvane.Bolterra;

/// <summary>A model that owns persistent state and copies it into and out of the game record.</summary>
public interface ISaveData
{
    /// <summary>Puts the owned state to its starting value (first run, and after the record is deleted).</summary>
    void OnReset();

    /// <summary>Writes the owned fields of a fresh record.</summary>
    void OnSave(GameSaveData gameSaveData);

    /// <summary>Takes the owned state from the loaded record (once, at start).</summary>
    void OnLoad(GameSaveData gameSaveData);
}
