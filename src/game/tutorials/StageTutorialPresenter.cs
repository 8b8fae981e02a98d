/*
 * Routes tutorial steps to three receivers: the screens in tutorialViews, the pointing guide in
 * stageTutorialView, and partsView, whose scrolling and group selection matter only to the second
 * purchase tutorial. Initialize subscribes one handler per step enum, and the handlers set the
 * screens before the guide. A per-frame watch on IsTutorial runs RestoreAll once no tutorial
 * applies. The class keeps no record of the current step, so what a step leaves untouched stays as
 * earlier steps set it.
 */
using Norvane.Engine;
using R3;
using TutorialType = Norvane.Bolterra.StageTutorialView.TutorialType;

namespace Norvane.Bolterra;

/// <summary>
/// Turns each published tutorial step into the screens' restrictions and the pointing guide, and puts every
/// screen back the frame after the last tutorial ends.
/// </summary>
public sealed class StageTutorialPresenter : IInitializable, IDisposable
{
    private readonly ITutorialCondition tutorialCondition;
    private readonly IStageTutorialView stageTutorialView;
    private readonly TutorialShopScreens partsView;
    private readonly TutorialViewList tutorialViews;
    private readonly ITutorialGetFreeModuleEvent tutorialGetFreeModuleEvent;
    private readonly ITutorialEvent tutorialEvent;
    private readonly World world;
    private readonly CompositeDisposable disposables = new();

    public StageTutorialPresenter(
        ITutorialCondition tutorialCondition,
        IStageTutorialView stageTutorialView,
        TutorialShopScreens partsView,
        TutorialViewList tutorialViews,
        ITutorialGetFreeModuleEvent tutorialGetFreeModuleEvent,
        ITutorialEvent tutorialEvent,
        World world)
    {
        this.tutorialCondition = tutorialCondition;
        this.stageTutorialView = stageTutorialView;
        this.partsView = partsView;
        this.tutorialViews = tutorialViews;
        this.tutorialGetFreeModuleEvent = tutorialGetFreeModuleEvent;
        this.tutorialEvent = tutorialEvent;
        this.world = world;
    }

    public void Initialize()
    {
        tutorialEvent.OnTutorialCustomEvent.Subscribe(this, static (step, self) => self.OnCustom(step)).AddTo(disposables);
        tutorialEvent.OnTutorialPlayableEvent.Subscribe(this, static (step, self) => self.OnPlayable(step)).AddTo(disposables);
        tutorialEvent.OnTutorialCustomizeEvet.Subscribe(this, static (step, self) => self.OnCustomize(step)).AddTo(disposables);
        tutorialEvent.OnTutorialSecondPartsBuyEvent.Subscribe(this, static (step, self) => self.OnSecondPartsBuy(step)).AddTo(disposables);
        // The free module guide borrows ModuleEdit and puts no restriction on the screens, so
        // ending it only has to clear the guide.
        tutorialGetFreeModuleEvent.OnStartTutorialGetFreeModul.Subscribe(this, static (_, self) => self.stageTutorialView.SetTutorialActive(TutorialType.ModuleEdit)).AddTo(disposables);
        tutorialGetFreeModuleEvent.OnFinishTutorialGetFreeModul.Subscribe(this, static (_, self) => self.stageTutorialView.SetTutorialActive(TutorialType.None)).AddTo(disposables);
        tutorialGetFreeModuleEvent.OnHideTutorialGetFreeModul.Subscribe(this, static (_, self) => self.stageTutorialView.SetTutorialActive(TutorialType.None)).AddTo(disposables);

        // Checked every frame; the first value (at subscription) only matters when it is already false.
        Observable.EveryValueChanged(tutorialCondition, static c => c.IsTutorial, world.FrameProvider)
            .Where(static isTutorial => !isTutorial)
            .Subscribe(this, static (_, self) => self.RestoreAll())
            .AddTo(disposables);
    }

    /// <summary>
    /// Also ends the per-frame watch, so a tutorial that ends after this no longer leads to
    /// RestoreAll.
    /// </summary>
    public void Dispose() => disposables.Dispose();

    private void OnCustom(TutorialCustomType step)
    {
        switch (step)
        {
            case TutorialCustomType.StartCustom:
                SetCustom(step);
                stageTutorialView.SetTutorialActive(TutorialType.ModuleEdit);
                break;
            case TutorialCustomType.SuccessModulePlace:
                SetCustom(step);
                stageTutorialView.SetTutorialActive(TutorialType.CustomizeBattleStart);
                break;
            // FinishCustom lands here and changes nothing: the guide and screens stay as they are
            // until another event or RestoreAll changes them.
            default:
                break;
        }
    }

    private void OnPlayable(TutorialPlayableType step)
    {
        // Only StartPlayable reaches the screens. Any other playable step just clears the guide
        // and leaves the screens as StartPlayable set them.
        if (step == TutorialPlayableType.StartPlayable)
        {
            for (var i = 0; i < tutorialViews.Views.Count; i++)
            {
                tutorialViews.Views[i].SetActiveTutorialPlayable(step);
            }

            stageTutorialView.SetTutorialActive(TutorialType.BattleMove);
        }
        else
        {
            stageTutorialView.SetTutorialActive(TutorialType.None);
        }
    }

    private void OnCustomize(TutorialCustomizeType step)
    {
        // Returns before SetCustomize, so the screens are not told of this step; their objects
        // come back through RestoreAll when IsTutorial turns false.
        if (step == TutorialCustomizeType.FinishCustomize)
        {
            stageTutorialView.SetTutorialActive(TutorialType.None);
            return;
        }

        SetCustomize(step);
        // The guide points at the next action, not the one just done: FinishUpgradeTank, for
        // example, leads to the parts tab. SuccessModulePlace has no arm of its own and takes the
        // last one, as would any step added to the enum without an arm here.
        stageTutorialView.SetTutorialActive(step switch
        {
            TutorialCustomizeType.StartCustomize => TutorialType.CustomizeGo,
            TutorialCustomizeType.OpneCustomizeView => TutorialType.CustomizeUpgradeTank,
            TutorialCustomizeType.FinishUpgradeTank => TutorialType.CustomizeTabPartsChange,
            TutorialCustomizeType.TabPartsChange => TutorialType.CustomizeModuleBuy,
            TutorialCustomizeType.SuccessPartsBuy => TutorialType.CustomizeBack,
            TutorialCustomizeType.CloseCustomizeView => TutorialType.ModuleEdit,
            _ => TutorialType.CustomizeBattleStart,
        });
    }

    /// <summary>
    /// ITutorialView has no method for this enum, so each step is passed to the screens as a
    /// customize step whose restrictions fit. The path is shorter than the customize walk-through:
    /// it has no tank upgrade and no tab change.
    /// </summary>
    private void OnSecondPartsBuy(TutorialSecondPartsBuyType step)
    {
        switch (step)
        {
            case TutorialSecondPartsBuyType.StartSecondPartsBuy:
                SetCustomize(TutorialCustomizeType.StartCustomize);
                // Done before the customize screen opens, because this path has no tab step and
                // its next guide is already CustomizeModuleBuy.
                partsView.SetSelectModuleGroupType();
                stageTutorialView.SetTutorialActive(TutorialType.CustomizeGo);
                break;
            case TutorialSecondPartsBuyType.OpenCustomizeView:
                // Scrolling stays off through the following steps; in this class only
                // FinishSecondPartsBuy and RestoreAll turn it on again.
                partsView.SetEnableScrollView(false);
                SetCustomize(TutorialCustomizeType.OpneCustomizeView);
                stageTutorialView.SetTutorialActive(TutorialType.CustomizeModuleBuy);
                break;
            case TutorialSecondPartsBuyType.SuccessPartsBuy:
                SetCustomize(TutorialCustomizeType.SuccessPartsBuy);
                stageTutorialView.SetTutorialActive(TutorialType.CustomizeBack);
                break;
            case TutorialSecondPartsBuyType.CloseCustomizeView:
                SetCustomize(TutorialCustomizeType.CloseCustomizeView);
                stageTutorialView.SetTutorialActive(TutorialType.ModuleEdit);
                break;
            case TutorialSecondPartsBuyType.FinishSecondPartsBuy:
                partsView.SetEnableScrollView(true);
                // Here the borrowed SuccessModulePlace ends the path, so the guide is cleared,
                // whereas OnCustomize shows CustomizeBattleStart for the same step.
                SetCustomize(TutorialCustomizeType.SuccessModulePlace);
                stageTutorialView.SetTutorialActive(TutorialType.None);
                break;
            default:
                break;
        }
    }

    private void SetCustom(TutorialCustomType step)
    {
        for (var i = 0; i < tutorialViews.Views.Count; i++)
        {
            tutorialViews.Views[i].SetActiveTutorialCustom(step);
        }
    }

    private void SetCustomize(TutorialCustomizeType step)
    {
        for (var i = 0; i < tutorialViews.Views.Count; i++)
        {
            tutorialViews.Views[i].SetActiveTutorialCustomize(step);
        }
    }

    /// <summary>
    /// Sets one fixed state instead of undoing single steps, so it works from whichever step the
    /// tutorial ended at. IsTutorial is compared once a frame: if one tutorial ends and another
    /// begins between two checks, no change is seen and this does not run.
    /// </summary>
    private void RestoreAll()
    {
        for (var i = 0; i < tutorialViews.Views.Count; i++)
        {
            tutorialViews.Views[i].SetTutorialActiveObjects(true);
        }

        // Needed when the second purchase tutorial ends after OpenCustomizeView without reaching
        // FinishSecondPartsBuy, which would leave scrolling off.
        partsView.SetEnableScrollView(true);
        stageTutorialView.SetTutorialActive(TutorialType.None);
    }
}
