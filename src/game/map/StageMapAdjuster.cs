using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Keeps the map ground endless: a chunk that leaves the laid-out area on one side is placed next to its
/// cyclic neighbour on the other; and re-anchors the board at the origin after a drag.
/// </summary>
public sealed class StageMapAdjuster : Component
{
    private readonly Dictionary<(int X, int Z), StageMapChunk> chunksById = [];

    public float LimitOffsetRight { get; set; } = 100f;

    public float LimitOffsetLeft { get; set; } = 100f;

    public float LimitOffsetUp { get; set; } = 100f;

    public float LimitOffsetDown { get; set; } = 100f;

    /// <summary>Chunk pitch along x.</summary>
    public int WidthLength { get; set; } = 100;

    /// <summary>Chunk pitch along z.</summary>
    public int HeightLength { get; set; } = 100;

    public int MapLimitRight { get; set; }

    public int MapLimitLeft { get; set; }

    public int MapLimitUp { get; set; }

    public int MapLimitDown { get; set; }

    /// <summary>Indexes the chunks by key; called once the map's chunks are known.</summary>
    public void SetChunks(IReadOnlyList<StageMapChunk> chunks)
    {
        ArgumentNullException.ThrowIfNull(chunks);
        chunksById.Clear();
        for (var i = 0; i < chunks.Count; i++)
        {
            chunksById.TryAdd(chunks[i].Id, chunks[i]);
        }
    }

    /// <summary>
    /// Runs every step: the first matching rule per chunk, allocation-free. A chunk that moved has its
    /// panels' tap colliders placed again, or they would stay where the bend drew the old position.
    /// </summary>
    public void AdjustChunk(IReadOnlyList<StageMapChunk> chunks, Camera? camera = null)
    {
        ArgumentNullException.ThrowIfNull(chunks);
        for (var i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            var p = chunk.Transform.Position;
            var id = chunk.Id;
            if (p.X > MapLimitRight + LimitOffsetRight)
            {
                var other = Find((id.X + WidthLength, id.Z), (MapLimitLeft, id.Z));
                if (other is not null)
                {
                    chunk.Transform.Position = p with { X = other.Transform.Position.X - WidthLength };
                }
            }
            else if (p.X < MapLimitLeft - LimitOffsetLeft)
            {
                var other = Find((id.X - WidthLength, id.Z), (MapLimitRight, id.Z));
                if (other is not null)
                {
                    chunk.Transform.Position = p with { X = other.Transform.Position.X + WidthLength };
                }
            }
            else if (p.Z > MapLimitUp + LimitOffsetUp)
            {
                var other = Find((id.X, id.Z + HeightLength), (id.X, MapLimitDown));
                if (other is not null)
                {
                    chunk.Transform.Position = p with { Z = other.Transform.Position.Z - HeightLength };
                }
            }
            else if (p.Z < MapLimitDown - LimitOffsetDown)
            {
                var other = Find((id.X, id.Z - HeightLength), (id.X, MapLimitUp));
                if (other is not null)
                {
                    chunk.Transform.Position = p with { Z = other.Transform.Position.Z + HeightLength };
                }
            }

            if (chunk.Panels.Count > 0 && chunk.Transform.Position != p)
            {
                PlaceTapColliders(chunk.Panels, camera);
            }
        }
    }

    /// <summary>
    /// Moves the control root and the area back to the origin without moving anything on screen, then
    /// places every panel's tap collider where the bend draws it.
    /// </summary>
    [SuppressMessage("Performance", "CA1822", Justification = "Part of the adjuster's surface next to AdjustChunk.")]
    public void AdjustStageMap(Transform rootControllPanel, Transform rootArea, IReadOnlyList<StageMapChunk> chunks, IReadOnlyList<StageMapPanel> panels, Camera? camera)
    {
        ArgumentNullException.ThrowIfNull(rootControllPanel);
        ArgumentNullException.ThrowIfNull(rootArea);
        ArgumentNullException.ThrowIfNull(chunks);
        ArgumentNullException.ThrowIfNull(panels);
        // Detached to the map's own root, so the pieces stay part of the map while the roots move.
        rootArea.SetParent(rootControllPanel.Parent, worldPositionStays: true);
        for (var i = 0; i < chunks.Count; i++)
        {
            chunks[i].Transform.SetParent(rootControllPanel.Parent, worldPositionStays: true);
        }

        rootControllPanel.Position = System.Numerics.Vector3.Zero;
        rootArea.Position = System.Numerics.Vector3.Zero;
        rootArea.SetParent(rootControllPanel, worldPositionStays: true);
        for (var i = 0; i < chunks.Count; i++)
        {
            chunks[i].Transform.SetParent(rootArea, worldPositionStays: true);
        }

        PlaceTapColliders(panels, camera);
    }

    private static void PlaceTapColliders(IReadOnlyList<StageMapPanel> panels, Camera? camera)
    {
        var cameraPosition = camera?.Transform.Position ?? System.Numerics.Vector3.Zero;

        // The bend component may not have handed its value to the camera yet on the map's first frame.
        var curvature = camera is null ? 0f
            : camera.GameObject.GetComponent<BendCamera>() is { IsActiveAndEnabled: true } bend ? bend.Curvature
            : camera.Curvature;
        for (var i = 0; i < panels.Count; i++)
        {
            panels[i].PlaceTapCollider(cameraPosition, curvature);
        }
    }

    private StageMapChunk? Find((int X, int Z) neighbour, (int X, int Z) fallback) =>
        chunksById.TryGetValue(neighbour, out var found) ? found
        : chunksById.TryGetValue(fallback, out var wrapped) ? wrapped
        : null;
}
