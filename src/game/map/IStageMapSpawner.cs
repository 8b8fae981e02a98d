namespace Norvane.Bolterra;

/// <summary>Builds the stage map on entering the map and removes it on entering a round.</summary>
public interface IStageMapSpawner
{
    void Spawn();

    void Destroy();
}
