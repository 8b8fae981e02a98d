namespace Norvane.Bolterra;

public interface IMaterialPresetCountSetter
{
    /// <summary>The player's choice, clamped to the presets on offer.</summary>
    void SetPresetCount(int index);

    /// <summary>Any preset the game has (debug), clamped to the last one.</summary>
    void SetSystemPresetCount(int index);
}
