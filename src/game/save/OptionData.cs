using System.Text.Json.Serialization;

namespace Norvane.Bolterra;

/// <summary>The player's options: the sound switch.</summary>
public sealed class OptionData
{
    [JsonInclude]
    private bool isSound = true;

    public bool IsSound
    {
        get => isSound;
        set => isSound = value;
    }
}
