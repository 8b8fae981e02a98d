using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The push that throws a shell's pieces off: an explosion at <see cref="Center"/>.</summary>
public sealed record BreakImpact(float Force, float Radius, Vector3 Center, float Upward = 1f, ForceMode Mode = ForceMode.VelocityChange);
