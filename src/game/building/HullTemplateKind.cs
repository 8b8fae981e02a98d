namespace Norvane.Bolterra;

/// <summary>The templates of a hull model besides its cell set.</summary>
public enum HullTemplateKind
{
    Main = 0,
    Preview = 1,
    Grid = 2,
    Destroy = 3,
    BattleHitBox = 4,
    CustomizeHitBox = 5,
}
