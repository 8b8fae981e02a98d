using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The three materials a module model is built with, one per renderer-name group.</summary>
public sealed record ModulePalette(Material Custom, Material Bullet, Material Default, Material Metal);
