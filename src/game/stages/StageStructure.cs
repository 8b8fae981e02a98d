/*
 * Relays the portal's entry events through its own subject, so subscribers need no portal
 * reference and simply hear nothing on a unit without one.
 */
using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>The pieces of one stage unit: its walkable surface, start point, exit portal and the objects that exist only while it is played.</summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class StageStructure : Component
{
    private readonly Subject<Unit> onEnterPortal = new();
    private IDisposable? portalSubscription;

    public NavigationSurface? Surface { get; set; }

    public Transform? StartPoint { get; set; }

    public Portal? Portal { get; set; }

    public IReadOnlyList<GameObject> Elements { get; set; } = [];

    public Observable<Unit> OnEnterPortal => onEnterPortal;

    public void SetElementsActive(bool isActive)
    {
        foreach (var element in Elements)
        {
            element.SetActive(isActive);
        }
    }

    public void SetPortalVisible(bool isVisible) => Portal?.GameObject.SetActive(isVisible);

    /// <summary>
    /// Portal is read once here, so it must be assigned before Awake runs; one assigned later would
    /// not be relayed.
    /// </summary>
    protected override void Awake() =>
        portalSubscription = Portal?.OnEnter.Subscribe(onEnterPortal, static (_, subject) => subject.OnNext(Unit.Default));

    protected override void OnDestroy()
    {
        // The feed is cut first, so the portal cannot push into a subject that is already
        // disposed.
        portalSubscription?.Dispose();
        onEnterPortal.Dispose();
    }
}
