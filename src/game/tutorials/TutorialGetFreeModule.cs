/*
 * Runs the free-module guide with two flags: one says it is armed, the other that it has been
 * shown. StartTutorialGetFreeModul arms it, the next CustomShowOnStart shows it, and a placement
 * after that clears both flags. Start, hide and finish are announced through three subjects, and
 * start and hide may each fire several times before one finish.
 */
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Guides the placement of the free module taken on the failure screen: armed when it is taken, shown with
/// the home menu, hidden when the menu goes away, finished by the next placement.
/// </summary>
public sealed class TutorialGetFreeModule : ITutorialGetFreeModule, ITutorialGetFreeModuleEvent, IInitializable, IDisposable
{
    private readonly TutorialShopScreens shopScreens;
    private readonly IGameState gameState;
    private readonly IPlayerModuleEditor playerModuleEditor;
    private readonly Subject<Unit> onStartTutorialGetFreeModul = new();
    private readonly Subject<Unit> onFinishTutorialGetFreeModul = new();
    private readonly Subject<Unit> onHideTutorialGetFreeModul = new();
    private readonly CompositeDisposable disposables = new();
    /// <summary>
    /// Survives every hide; a placement clears it, but only once the guide has been shown.
    /// </summary>
    private bool isStartGetFreeModuleTutorial;
    /// <summary>
    /// Means shown at least once since arming, not visible now: Hide leaves it true.
    /// </summary>
    private bool isGetFreeModuleTutorial;

    public TutorialGetFreeModule(TutorialShopScreens shopScreens, IGameState gameState, IPlayerModuleEditor playerModuleEditor)
    {
        this.shopScreens = shopScreens;
        this.gameState = gameState;
        this.playerModuleEditor = playerModuleEditor;
    }

    public Observable<Unit> OnStartTutorialGetFreeModul => onStartTutorialGetFreeModul;

    public Observable<Unit> OnFinishTutorialGetFreeModul => onFinishTutorialGetFreeModul;

    public Observable<Unit> OnHideTutorialGetFreeModul => onHideTutorialGetFreeModul;

    public bool IsStartGetFreeModuleTutorial => isStartGetFreeModuleTutorial;

    public bool IsGetFreeModuleTutorial => isGetFreeModuleTutorial;

    /// <summary>
    /// Nothing is announced here; listeners hear of the guide at the next CustomShowOnStart.
    /// </summary>
    public void StartTutorialGetFreeModul() => isStartGetFreeModuleTutorial = true;

    public void Initialize()
    {
        shopScreens.CustomShowOnStart.Subscribe(this, static (_, self) =>
        {
            // Passes on each showing while armed, so a guide hidden by leaving the menu is
            // announced again on return.
            if (self.isStartGetFreeModuleTutorial)
            {
                self.isGetFreeModuleTutorial = true;
                self.onStartTutorialGetFreeModul.OnNext(Unit.Default);
            }
        }).AddTo(disposables);
        shopScreens.CustomHideOnStart.Subscribe(this, static (_, self) => self.Hide()).AddTo(disposables);
        shopScreens.OnClickCustomizeButton.Subscribe(this, static (_, self) => self.Hide()).AddTo(disposables);
        gameState.OnFinish(GameStateType.Customize).Subscribe(this, static (_, self) => self.Hide()).AddTo(disposables);
        playerModuleEditor.OnSuccessPlayerModulePlace.Subscribe(this, static (_, self) =>
        {
            // Tests the shown flag rather than the armed one, so a placement made between arming
            // and the first showing does not end the guide.
            if (self.isGetFreeModuleTutorial)
            {
                // Both flags are cleared before the event, so a listener that reads them sees the
                // finished state, and a later Hide stays silent.
                self.isStartGetFreeModuleTutorial = false;
                self.isGetFreeModuleTutorial = false;
                self.onFinishTutorialGetFreeModul.OnNext(Unit.Default);
            }
        }).AddTo(disposables);
    }

    public void Dispose()
    {
        // The subscriptions go first, so that no handler can push into a subject that is already
        // disposed.
        disposables.Dispose();
        onStartTutorialGetFreeModul.Dispose();
        onFinishTutorialGetFreeModul.Dispose();
        onHideTutorialGetFreeModul.Dispose();
    }

    // The guide stays armed, so the next showing of the home menu brings it back.
    private void Hide()
    {
        // One departure may raise more than one of the three hide sources, so listeners must
        // accept repeated hide events.
        if (isGetFreeModuleTutorial)
        {
            onHideTutorialGetFreeModul.OnNext(Unit.Default);
        }
    }
}
