using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>The pause screen over a round: resume closes it, quit leaves the round.</summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class StagePlayablePauseView : Component, IStagePlayablePauseView
{
    private IDisposable? resume;

    public required View View { get; init; }

    public required Button ResumeButton { get; init; }

    public required Button QuitButton { get; init; }

    public Observable<Unit> ShowOnStart => View.OnShowStart;

    public Observable<Unit> HideOnStart => View.OnHideStart;

    public Observable<Unit> OnClickResumeButton => ResumeButton.OnClick;

    public Observable<Unit> OnClickQuitButton => QuitButton.OnClick;

    public bool IsShown => View.State is ViewState.Showing or ViewState.Visible;

    public void Close() => View.Hide();

    // Resuming is only closing the view: its hide start is what unpauses.
    protected override void Awake() => resume = ResumeButton.OnClick.Subscribe(View, static (_, view) => view.Hide());

    protected override void OnDestroy() => resume?.Dispose();
}
