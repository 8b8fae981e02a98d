using R3;

namespace Norvane.Bolterra;

/// <summary>Announcements of newly unlocked module kinds, for the customize screens' marks.</summary>
public interface INewUnLockModuleEvent
{
    Observable<Module.ModuleType> OnShowNewUnLockModule { get; }

    Observable<Unit> OnHideNewUnLockModule { get; }
}
