using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Builds and removes the running stage.</summary>
public interface IStageSpawner
{
    /// <summary>Builds the stage; the returned routine ends when it is built, set up and started.</summary>
    Routine Spawn(string stageName);

    void Destroy();
}
