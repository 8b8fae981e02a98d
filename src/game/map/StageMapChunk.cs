using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>One tile of the endless map ground, keyed by where it stood when the map was laid out.</summary>
public sealed class StageMapChunk : Component
{
    /// <summary>Floor of the design-time x and z: the key the wrapping looks neighbours up by.</summary>
    public (int X, int Z) Id { get; set; }

    public Transform? RootEnviroments { get; set; }

    public Transform? RootPanels { get; set; }

    /// <summary>The panels standing on this chunk; their tap colliders follow it when it wraps.</summary>
    public IReadOnlyList<StageMapPanel> Panels { get; set; } = [];

    /// <summary>Sets the key from the chunk's position (an authoring step).</summary>
    public void SetIdFromPosition()
    {
        var p = Transform.Position;
        Id = ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Z));
    }
}
