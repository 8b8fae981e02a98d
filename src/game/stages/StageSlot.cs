using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Marks where a stage template puts an enemy, a stronghold or a turret, with the data to build it from.
/// The marker's transform is the slot's pose in the stage.
/// </summary>
public sealed class StageSlot : Component
{
    public StageSpawnPointData? SpawnPoint { get; set; }

    public StageStrongholdData? Stronghold { get; set; }

    public StageTurretData? Turret { get; set; }
}
