using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Creates edit modules and ghosts from their templates; each call answers when the object exists (or with null).</summary>
public interface IModuleSpawner
{
    void SpawnModuleEdit(Module.ModuleType moduleType, Action<ModuleEdit?> onComplete);

    void SpawnTutorialGhostModel(Action<GameObject?> onComplete);

    void SpawnGhostModel(ModuleEdit moduleEdit, Action<GameObject?> onComplete);
}
