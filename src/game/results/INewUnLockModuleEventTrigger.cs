/*
 * Sending side of the announcements that INewUnLockModuleEvent exposes to subscribers.
 */
namespace Norvane.Bolterra;

public interface INewUnLockModuleEventTrigger
{
    void NotifyShowNewUnLockModule(Module.ModuleType moduleType);

    void NotifyHideNewUnLockModule();
}
