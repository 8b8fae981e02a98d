/*
 * Switches Target on at StartCustom and off at SuccessModulePlace or FinishCustom, through
 * subscriptions that last from Awake to OnDestroy.
 */
using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>An object of the scene that is shown only for the first-tank tutorial's first step.</summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class CustomTutorialObject : Component
{
    private readonly ITutorialEvent tutorialEvent;
    private readonly CompositeDisposable disposables = new();

    public CustomTutorialObject(ITutorialEvent tutorialEvent) => this.tutorialEvent = tutorialEvent;

    public GameObject? Target { get; init; }

    protected override void Awake()
    {
        // No starting state is set here, so Target keeps the one it was built with until one of
        // these steps is published.
        tutorialEvent.OnStart(TutorialCustomType.StartCustom).Subscribe(this, static (_, self) => self.Target?.SetActive(true)).AddTo(disposables);
        tutorialEvent.OnStart(TutorialCustomType.SuccessModulePlace).Subscribe(this, static (_, self) => self.Target?.SetActive(false)).AddTo(disposables);
        // Keeps Target from staying on when this step arrives without SuccessModulePlace before
        // it.
        tutorialEvent.OnStart(TutorialCustomType.FinishCustom).Subscribe(this, static (_, self) => self.Target?.SetActive(false)).AddTo(disposables);
    }

    protected override void OnDestroy() => disposables.Dispose();
}
