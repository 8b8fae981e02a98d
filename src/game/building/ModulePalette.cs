using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The materials a module model is built with: one per renderer-name group, and a light metal for blades (a default part).</summary>
public sealed record ModulePalette(Material Custom, Material Bullet, Material Default, Material Metal);
