using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>An event's banner: a two-tone picture with a large drawn emblem, drawn from these values.</summary>
public sealed record EventBanner(Vector4 TopColor, Vector4 BottomColor, EventEmblem Emblem);
