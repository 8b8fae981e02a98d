namespace Norvane.Bolterra;

/// <summary>The module kinds marked as newly unlocked until the customize panel is next closed.</summary>
public sealed class NewUnLockModuleHolder(INewUnLockModuleEventTrigger newUnLockModuleEventTrigger) : INewUnLockModuleTypeHolder, INewUnLockModuleTypeSetter
{
    private readonly List<Module.ModuleType> newUnLockModuleTypes = new();

    public IReadOnlyList<Module.ModuleType> NewUnLockModuleTypes => newUnLockModuleTypes;

    public bool IsAnyNewUnLockModuleTypes => newUnLockModuleTypes.Count > 0;

    public bool GetNewUnLockModuleTypeContains(Module.ModuleType moduleType) => newUnLockModuleTypes.Contains(moduleType);

    // A kind announced twice is marked once.
    public void AddHolder(Module.ModuleType moduleType)
    {
        if (!newUnLockModuleTypes.Contains(moduleType))
        {
            newUnLockModuleTypes.Add(moduleType);
        }
    }

    public void ResetHolder()
    {
        newUnLockModuleTypes.Clear();
        newUnLockModuleEventTrigger.NotifyHideNewUnLockModule();
    }
}
