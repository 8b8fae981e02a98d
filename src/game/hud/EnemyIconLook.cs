using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>How an enemy icon is drawn: a colour and a glyph on a rounded tile (the game draws its icons rather than loading art).</summary>
public readonly record struct EnemyIconLook(Vector4 Color, string Glyph, Vector4 GlyphColor);
