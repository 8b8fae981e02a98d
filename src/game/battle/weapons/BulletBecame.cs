using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>Watches a bullet's renderer: published when some camera starts seeing it and when none sees it any more.</summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class BulletBecame : Component
{
    private readonly Subject<Unit> onVisible = new();
    private readonly Subject<Unit> onInvisible = new();
    private IDisposable? subscriptions;

    /// <summary>Set by the template: the renderer watched.</summary>
    public Renderer? Renderer { get; init; }

    public Observable<Unit> OnVisible => onVisible;

    public Observable<Unit> OnInvisible => onInvisible;

    protected override void Awake()
    {
        var renderer = Renderer ?? GameObject.GetComponent<Renderer>();
        if (renderer is null)
        {
            return;
        }

        subscriptions = Disposable.Combine(
            renderer.BecameVisible.Subscribe(onVisible, static (_, s) => s.OnNext(Unit.Default)),
            renderer.BecameInvisible.Subscribe(onInvisible, static (_, s) => s.OnNext(Unit.Default)));
    }

    protected override void OnDestroy()
    {
        subscriptions?.Dispose();
        onVisible.Dispose();
        onInvisible.Dispose();
    }
}
