/*
 * Passes two announcements, a module kind to show and a signal to hide, from callers of the
 * trigger interface to subscribers of the event interface. Subjects store nothing, so a late
 * subscriber misses earlier calls and must read the holder instead.
 */
using R3;

namespace Norvane.Bolterra;

public sealed class NewUnLockModuleEvent : INewUnLockModuleEvent, INewUnLockModuleEventTrigger, IDisposable
{
    private readonly Subject<Module.ModuleType> onShowNewUnLockModule = new();
    private readonly Subject<Unit> onHideNewUnLockModule = new();

    public Observable<Module.ModuleType> OnShowNewUnLockModule => onShowNewUnLockModule;

    public Observable<Unit> OnHideNewUnLockModule => onHideNewUnLockModule;

    public void NotifyShowNewUnLockModule(Module.ModuleType moduleType) => onShowNewUnLockModule.OnNext(moduleType);

    public void NotifyHideNewUnLockModule() => onHideNewUnLockModule.OnNext(Unit.Default);

    public void Dispose()
    {
        onShowNewUnLockModule.Dispose();
        onHideNewUnLockModule.Dispose();
    }
}
