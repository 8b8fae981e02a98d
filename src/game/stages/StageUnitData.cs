using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>
/// One unit of a stage template. Every position is relative to the unit's origin; the ground is a
/// rectangle of <see cref="GroundSize"/> (x by z) centred on the origin, its top at height 0.
/// </summary>
public sealed record StageUnitData(
    Vector3 Origin,
    Vector2 GroundSize,
    IReadOnlyList<StageBoxData> Walls,
    IReadOnlyList<StageBoxData> Obstacles,
    Vector3 StartPosition,
    float StartRotation,
    Vector3? PortalPosition,
    IReadOnlyList<StageSpawnPointData> SpawnPoints,
    IReadOnlyList<StageStrongholdData> Strongholds,
    IReadOnlyList<StageTurretData> Turrets)
{
    /// <summary>The unit's field gimmicks: pads, coins, drums, saws, spikes, blocks and crates.</summary>
    public IReadOnlyList<StageGimmickData> Gimmicks { get; init; } = [];
}
