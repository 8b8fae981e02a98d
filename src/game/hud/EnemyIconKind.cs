namespace Norvane.Bolterra;

/// <summary>What a battle-screen tile pictures. A new enemy kind gets a member here and its drawing in <see cref="EnemyIconPictures"/>.</summary>
public enum EnemyIconKind
{
    /// <summary>An enemy tank: tracks, hull, turret and gun, side on.</summary>
    Tank,

    /// <summary>A stronghold: a walled tower with battlements and a gate.</summary>
    Stronghold,
}
