using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>The exit of a stage unit: the first contact of the player's tank sends it on; nothing else does.</summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class Portal : Component, IApplyPortal
{
    private readonly Subject<Unit> onEnter = new();
    private bool isTriggered;

    public Observable<Unit> OnEnter => onEnter;

    public bool IsTriggered => isTriggered;

    /// <summary>Runs on trigger contacts: a portal fires once in its life, and only for the player.</summary>
    public void ApplyPortal(Vehicle.ManagerType managerType)
    {
        if (managerType != Vehicle.ManagerType.Player || isTriggered)
        {
            return;
        }

        isTriggered = true;
        onEnter.OnNext(Unit.Default);
    }

    protected override void OnDestroy() => onEnter.Dispose();
}
