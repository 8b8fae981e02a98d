/*
 * Names the one-shot sounds that callers pass to the audio player. SoundData compares each value
 * as a tag and also appends it to "se/" to find the clip, so a changed value needs a matching
 * content key. A new tag must be added to the list in SoundData.Load as well, or HasTag will not
 * find it there.
 */
namespace Norvane.Bolterra;

/// <summary>The tags of the game's one-shot sounds.</summary>
public static class SETag
{
    public const string Sample = "Sample";
    public const string CannonAttack = "CannonAttack";
    public const string PiercingAttack = "PiercingAttack";
    public const string Explosion = "Explosion";
    public const string Click = "Click";
    public const string Buy = "Buy";
    public const string Upgrade = "Upgrade";
    public const string Claim = "Claim";
    public const string CoinLand = "CoinLand";
    public const string ModuleMount = "ModuleMount";
    public const string ModuleRemove = "ModuleRemove";
    public const string StageClear = "StageClear";
    public const string StageFail = "StageFail";
    public const string NewPart = "NewPart";
}
