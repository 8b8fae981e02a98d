using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>Ends the subscriptions handed to it when its object is destroyed.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class SubscriptionOwner : Component
{
    public CompositeDisposable Subscriptions { get; } = new();

    protected override void OnDestroy() => Subscriptions.Dispose();
}
