using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane;

/// <summary>Opens <see cref="Url"/> in the system browser on every click of <see cref="Button"/> (policy and terms pages).</summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class AddClickEventOpenURL : Component
{
    private readonly IUrlOpener opener;
    private IDisposable? clicks;

    public AddClickEventOpenURL(IUrlOpener opener) => this.opener = opener;

    public required Button Button { get; init; }

    public required string Url { get; init; }

    protected override void Start() => clicks = Button.OnClickAsObservable().Subscribe(this, static (_, self) => self.opener.Open(self.Url));

    protected override void OnDestroy() => clicks?.Dispose();
}
