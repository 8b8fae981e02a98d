using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>
/// How an enemy tile is drawn: the tile's colour, the kind it pictures in the picture colour, and for a fallen
/// one the cross over it. The game draws its tiles from shapes rather than loading art.
/// </summary>
public readonly record struct EnemyIconLook(Vector4 Color, EnemyIconKind Picture, Vector4 PictureColor, bool Crossed = false);
