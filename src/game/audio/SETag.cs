namespace Norvane.Bolterra;

/// <summary>The tags of the game's one-shot sounds.</summary>
public static class SETag
{
    public const string Sample = "Sample";
    public const string CannonAttack = "CannonAttack";
    public const string PiercingAttack = "PiercingAttack";
    public const string Explosion = "Explosion";
}
