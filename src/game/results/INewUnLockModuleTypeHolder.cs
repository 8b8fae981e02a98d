/*
 * Read side of the newly unlocked kinds, which are added and cleared through
 * INewUnLockModuleTypeSetter.
 */
namespace Norvane.Bolterra;

public interface INewUnLockModuleTypeHolder
{
    IReadOnlyList<Module.ModuleType> NewUnLockModuleTypes { get; }

    bool IsAnyNewUnLockModuleTypes { get; }

    bool GetNewUnLockModuleTypeContains(Module.ModuleType moduleType);
}
