namespace Norvane.Bolterra;

/// <summary>The saved placement records of the player's tank, one per mounted module.</summary>
public interface IPlayerModulePlacementData
{
    IReadOnlyList<ModulePlacementData> ModulePlacementData { get; }
}
