using R3;

namespace Norvane.Bolterra;

/// <summary>Asks the player's tank to take every module off its hull and back to the floor.</summary>
public sealed class ModuleEditResetEvent : IModuleEditResetEvent, IModuleEditResetEventTrigger, IDisposable
{
    private readonly Subject<Unit> onModuleEditReset = new();

    public Observable<Unit> OnModuleEditReset => onModuleEditReset;

    public void NotifyReset() => onModuleEditReset.OnNext(Unit.Default);

    public void Dispose() => onModuleEditReset.Dispose();
}
